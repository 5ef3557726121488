using System.Globalization;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.Statistics;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The statistics panel (key S, or the menu): kills by kind with each kind's picture, the
/// totals in the player's number format, this session's coins per minute and the best minute's
/// coins, how long that rate takes to afford the cheapest thing not yet bought, and a chart of
/// this session's kills per minute.
/// </summary>
internal static class StatisticsPanelBuilder
{
    public static readonly Rect Box = new(40f, 180f, 1000f, 1790f);

    public static Rect ChartBox => new(110f, 1470f, 860f, 250f);

    /// <summary>Wide enough for a four-digit minute, no wider than the room between two numbered points.</summary>
    public const float MinuteLabelWidth = 84f;

    private const float KindsTop = 300f;
    private const float LinesTop = 540f;
    private const float LineStep = 68f;

    /// <summary>The figures under the kinds, in the order of their captions.</summary>
    private static readonly TextId[] Lines =
    [
        TextId.StatKills, TextId.StatCoinsEarned, TextId.StatCoinsSpent, TextId.StatTimePlayed, TextId.StatSessions,
        TextId.StatBestMinute, TextId.StatUpgrades, TextId.StatKinds, TextId.StatBackgrounds,
        TextId.StatCoinsPerMinute, TextId.StatBestCoinMinute,
    ];

    /// <summary>The pictures of what the next purchase is, by <see cref="NextPurchaseLine.PictureOf"/>: the cap, the interval, the four kinds, a background.</summary>
    private static IEnumerable<(string Art, Color Tint)> PurchasePictures =>
        new[] { (ArtIds.SwarmIcon, Color.White), (ArtIds.ClockIcon, Color.White) }
            .Concat(MosquitoKind.All.Skip(1).Select(k => (ArtIds.KindIcons[k.Index], k.Tint)))
            .Append((ArtIds.SceneryIcon, Color.White));

    public static Panel Build(SceneKit kit, CultureInfo culture)
    {
        var scene = kit.Scene;
        var (root, panel, _) = ShopPanel(kit, "statistics", Box, TextId.StatisticsTitle, null);
        Row(scene, panel, "statistics.kinds", 90f, KindsTop, 900f, 220f);
        var kinds = new TextLabel[MosquitoKind.All.Count];
        foreach (var kind in MosquitoKind.All)
        {
            var left = 100f + (kind.Index * 176f);
            var name = "statistics." + kind.Name;
            scene.CreateObject(name + ".picture", panel).AddComponent(new Image { Art = ArtIds.KindIcons[kind.Index], Box = new Rect(left + 38f, KindsTop + 14f, 100f, 100f), Color = kind.Tint });
            kinds[kind.Index] = Text(scene, panel, name + ".kills", new Rect(left, KindsTop + 126f, 176f, 70f), 44f, TextAlign.Center);
        }

        var values = new TextLabel[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var top = LinesTop + (i * LineStep);
            Caption(kit, panel, "statistics.line." + i.ToString(CultureInfo.InvariantCulture), new Rect(110f, top, 620f, LineStep), 40f, TextAlign.Left, Lines[i], Palette.Caption);
            values[i] = Text(scene, panel, "statistics.value." + i.ToString(CultureInfo.InvariantCulture), new Rect(730f, top, 240f, LineStep), 44f, TextAlign.Right, i is 1 or 2 or 9 or 10 ? Palette.Coin : null);
        }

        // The next purchase: its caption, a picture of what it is, and when this session's rate affords it.
        var nextTop = LinesTop + (Lines.Length * LineStep);
        Caption(kit, panel, "statistics.next", new Rect(110f, nextTop, 460f, LineStep), 40f, TextAlign.Left, TextId.StatNextPurchase, Palette.Caption);
        var pictures = PurchasePictures.Select((p, i) =>
        {
            var picture = scene.CreateObject("statistics.next.picture." + i.ToString(CultureInfo.InvariantCulture), panel, active: false);
            picture.AddComponent(new Image { Art = p.Art, Box = new Rect(580f, nextTop + 7f, 54f, 54f), Color = p.Tint });
            return picture;
        }).ToArray();
        var when = Text(scene, panel, "statistics.next.when", new Rect(640f, nextTop, 330f, LineStep), 44f, TextAlign.Right);
        var next = new NextPurchaseLine(kit.Setting, pictures, when);

        var chart = ChartBox;
        Caption(kit, panel, "statistics.chart.title", new Rect(chart.X, chart.Y - 90f, chart.Width, 80f), 40f, TextAlign.Left, TextId.StatChart);
        Picture(scene, panel, "statistics.chart", ArtIds.KillsChart, chart);
        // The scale's top, over the chart's top guide line.
        var peak = Text(scene, panel, "statistics.chart.top", new Rect(chart.Right - 150f, chart.Y + 2f, 126f, 40f), 30f, TextAlign.Right, Palette.Caption);
        // The minutes' numbers under the chart, each placed under its point by the view.
        var minutes = new TextLabel[KillsChart.MaxLabels];
        for (var i = 0; i < minutes.Length; i++)
        {
            minutes[i] = Text(scene, panel, "statistics.chart.minute." + i.ToString(CultureInfo.InvariantCulture), new Rect(chart.X, chart.Bottom + 6f, MinuteLabelWidth, 40f), 30f, TextAlign.Center, Palette.Caption);
        }

        root.Owner.AddComponent(new StatisticsView(kit.Statistics, kit.Text, culture, kinds, values, next, peak, new ChartLabels(KillsChart.Plot(chart), minutes)));
        kit.Keys.Bind(GameKey.S, () =>
        {
            root.Owner.GetComponent<StatisticsView>()?.Show();
            kit.Stack.Toggle(root);
        });
        return root;
    }

    /// <summary>Opens the panel with its figures written first, as its view runs no frame while paused.</summary>
    public static void Open(SceneKit kit, Panel panel)
    {
        panel.Owner.GetComponent<StatisticsView>()?.Show();
        kit.Stack.Open(panel);
    }
}
