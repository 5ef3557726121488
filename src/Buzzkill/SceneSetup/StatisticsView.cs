using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Keeps the statistics panel's figures up to date while it is open: written when it opens,
/// when something counted changed, when the language changed, when the time played reaches a
/// new second and when a minute of the session ends.
/// </summary>
internal sealed class StatisticsView : Component
{
    private readonly PlayStatistics statistics;
    private readonly SceneText text;
    private readonly NextPurchaseLine next;
    private readonly CultureInfo culture;
    private readonly TextLabel[] kinds;
    private readonly TextLabel[] values;
    private readonly TextLabel peak;
    private readonly ChartLabels chart;
    private bool stale = true;
    private long shownSecond = -1;
    private int shownTop = -1;
    private int shownMinutes = -1;

    public StatisticsView(PlayStatistics statistics, SceneText text, CultureInfo culture, TextLabel[] kinds, TextLabel[] values, NextPurchaseLine next, TextLabel peak, ChartLabels chart)
    {
        this.text = text;
        this.next = next;
        this.chart = chart;
        this.statistics = statistics;
        this.culture = culture;
        this.kinds = kinds;
        this.values = values;
        this.peak = peak;
        statistics.Changed += () => stale = true;
        text.LanguageChanged += () => stale = true;
    }

    protected override void Update()
    {
        if (stale || (long)statistics.SecondsPlayed != shownSecond || KillsChart.Top(statistics.SessionKillsPerMinute) != shownTop
            || statistics.SessionKillsPerMinute.Count != shownMinutes)
        {
            Show();
        }
    }

    /// <summary>The time played as hours:minutes:seconds, the hours in the player's number format.</summary>
    public static string Duration(double seconds, CultureInfo culture)
    {
        var whole = (long)Math.Floor(Math.Max(0.0, seconds));
        var hours = LabelNumberFormat.N0(whole / 3600, culture);
        return string.Create(CultureInfo.InvariantCulture, $"{hours}:{whole / 60 % 60:00}:{whole % 60:00}");
    }

    /// <summary>Writes every figure now: when the panel opens, which may be while the game is paused.</summary>
    public void Show()
    {
        stale = false;
        shownSecond = (long)statistics.SecondsPlayed;
        shownTop = KillsChart.Top(statistics.SessionKillsPerMinute);
        for (var i = 0; i < kinds.Length; i++)
        {
            SceneText.Say(kinds[i], Whole(statistics.KillsByKind[i]));
        }

        string[] figures =
        [
            Whole(statistics.Kills),
            LabelNumberFormat.N0((float)statistics.CoinsEarned, culture),
            LabelNumberFormat.N0((float)statistics.CoinsSpent, culture),
            Duration(statistics.SecondsPlayed, culture),
            Whole(statistics.Sessions),
            Whole(statistics.BestMinute),
            Whole(statistics.UpgradesBought),
            Whole(statistics.KindsBought),
            Whole(statistics.BackgroundsBought),
            statistics.SessionCoinsPerMinute.ToString("N1", culture),
            Whole(statistics.BestCoinMinute),
        ];
        for (var i = 0; i < values.Length; i++)
        {
            SceneText.Say(values[i], figures[i]);
        }

        next.Show(text, statistics, seconds => Duration(seconds, culture));
        SceneText.Say(peak, Whole(shownTop));
        ShowMinutes();
    }

    /// <summary>The numbers of the minutes drawn (the session's first is 1), each centred under its point.</summary>
    private void ShowMinutes()
    {
        shownMinutes = statistics.SessionKillsPerMinute.Count;
        var (first, count) = KillsChart.Window(statistics.SessionKillsPerMinute);
        var stride = KillsChart.LabelStride(count);
        var used = 0;
        for (var i = 0; i < count && used < chart.Minutes.Count; i++)
        {
            var number = first + i + 1;
            if (KillsChart.Labelled(number, stride))
            {
                var label = chart.Minutes[used++];
                label.Box = label.Box with { X = KillsChart.X(chart.Plot, i, count) - (label.Box.Width / 2f) };
                SceneText.Say(label, Whole(number));
            }
        }

        for (; used < chart.Minutes.Count; used++)
        {
            SceneText.Say(chart.Minutes[used], "");
        }
    }

    private string Whole(long value) => value.ToString("N0", culture);
}
