using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// How to play: what a click does; per kind of mosquito its picture, the hits it takes and the
/// coins it earns (read from the kinds' table); what the icons of the bar at the top mean; and
/// the keys. It opens once by itself at a player's first run (see <see cref="OpenAtFirstRun"/>).
/// </summary>
internal static class HelpPanelBuilder
{
    /// <summary>The settings' flag that the help has opened by itself once.</summary>
    public const string SeenKey = "HelpSeen";

    public static readonly Rect Box = new(40f, 120f, 1000f, 1840f);

    private const float Left = 90f;
    private const float Width = 900f;
    private const float KindsTop = 410f;
    private const float KindPitch = 100f;
    private const float BarTop = 990f;
    private const float BarPitch = 84f;
    private const float KeysTop = 1320f;
    private const float KeyPitch = 70f;
    private const float KeyHeight = 54f;

    public static readonly IReadOnlyList<TextId> KindNames = [TextId.KindNormal, TextId.KindNimble, TextId.KindStrong, TextId.KindInvisible, TextId.KindNano];

    /// <summary>The keys in two columns: the caps of each and what it does.</summary>
    private static readonly (Func<TextTable, string>[] Caps, TextId Does)[][] Keys =
    [
        [
            ([KeyNames.Of(GameKey.Escape)], TextId.Close),
            ([KeyNames.Of(GameKey.P), KeyNames.Of(GameKey.Space)], TextId.KeyPause),
            ([KeyNames.Of(GameKey.M)], TextId.KeyMute),
            ([KeyNames.Of(GameKey.O)], TextId.KeySettings),
            ([KeyNames.Of(GameKey.S)], TextId.KeyStatistics),
            ([KeyNames.FullScreen], TextId.KeyFullScreen),
        ],
        [
            ([KeyNames.Of(GameKey.H)], TextId.HelpTitle),
            ([KeyNames.Of(GameKey.U)], TextId.UpgradesTitle),
            ([KeyNames.Of(GameKey.K)], TextId.KindsTitle),
            ([KeyNames.Of(GameKey.B)], TextId.BackgroundsTitle),
            ([KeyNames.Of(GameKey.L)], TextId.LanguageTitle),
        ],
    ];

    public static Panel Build(SceneKit kit)
    {
        var scene = kit.Scene;
        var (root, panel) = Panel(scene, "help", Box, GameKey.H);
        Caption(kit, panel, "help.title", new Rect(Box.X, Box.Y + 20f, Box.Width, 90f), 60f, TextAlign.Center, TextId.HelpTitle);
        Caption(kit, panel, "help.intro", new Rect(Left, 235f, Width, 100f), 34f, TextAlign.Center, TextId.HelpIntro, Palette.Caption);

        Heading(kit, panel, "help.kinds", KindsTop - 65f, TextId.HelpKindsHeading);
        foreach (var kind in MosquitoKind.All)
        {
            var top = KindsTop + (kind.Index * KindPitch);
            var name = "help." + kind.Name;
            Row(scene, panel, name + ".row", 80f, top, 920f, KindPitch - 10f);
            scene.CreateObject(name + ".picture", panel).AddComponent(new Image { Art = ArtIds.KindIcons[kind.Index], Box = new Rect(100f, top + 8f, 74f, 74f), Color = kind.Tint });
            Caption(kit, panel, name + ".name", new Rect(200f, top, 380f, KindPitch - 10f), 40f, TextAlign.Left, KindNames[kind.Index]);
            var detail = scene.CreateObject(name + ".detail", panel).AddComponent(new TextLabel { Box = new Rect(560f, top, 420f, KindPitch - 10f), FontSize = 34f, Align = TextAlign.Right, Color = Palette.Coin, Wrap = TextWrap.Words });
            kit.Text.Localize(detail, table => Detail(table, kind));
        }

        Heading(kit, panel, "help.bar", BarTop - 65f, TextId.HelpBarHeading);
        BarRow(kit, panel, "help.bar.coins", 0, ArtIds.CoinIcon, TextId.HelpCoins);
        BarRow(kit, panel, "help.bar.swarm", 1, ArtIds.SwarmIcon, TextId.HelpSwarm);
        BarRow(kit, panel, "help.bar.clock", 2, ArtIds.ClockIcon, TextId.HelpClock);

        Heading(kit, panel, "help.keys", KeysTop - 65f, TextId.HelpKeysHeading);
        for (var column = 0; column < Keys.Length; column++)
        {
            for (var row = 0; row < Keys[column].Length; row++)
            {
                KeyRow(kit, panel, $"help.key.{column}.{row}", Left + (column * 460f), KeysTop + (row * KeyPitch), Keys[column][row]);
            }
        }

        Button(kit, panel, "help.close", new Rect(190f, Box.Bottom - 145f, 700f, 110f), TextId.BackToSwarm, () => kit.Stack.Close(root));
        return root;
    }

    /// <summary>
    /// Opens the help at a player's first run, once: only when the host offers it (a window on
    /// the player's own folder), no game has been saved yet, and the settings do not say it
    /// opened before. The flag is kept at once, so a run closed before its first autosave does
    /// not open it again; a reset wipes it with the save, and the new game starts with the help.
    /// </summary>
    public static void OpenAtFirstRun(SceneKit kit, GameHost host, Panel help)
    {
        if (!host.OffersFirstRunHelp || host.Preferences.HasKey(Setting.PresenceKey) || host.PlayerPreferences.HasKey(SeenKey))
        {
            return;
        }

        kit.Stack.Open(help);
        host.PlayerPreferences.SetInt(SeenKey, 1);
        host.PlayerPreferences.Save();
    }

    /// <summary>A kind's hits and reward, as the help and the shop's hover texts write them.</summary>
    public static string Detail(TextTable table, MosquitoKind kind) =>
        table.Count(CountedTextId.Hits, kind.HitPoints) + Symbols.Between + table.Count(CountedTextId.Coins, (int)kind.Reward);

    /// <summary>A kind's name with its hits and reward.</summary>
    public static string KindLine(TextTable table, MosquitoKind kind, TextId name) => table[name] + Symbols.Between + Detail(table, kind);

    private static void Heading(SceneKit kit, SceneObject panel, string name, float top, TextId text) =>
        Caption(kit, panel, name, new Rect(Left, top, Width, 56f), 42f, TextAlign.Left, text, Palette.Coin);

    private static void BarRow(SceneKit kit, SceneObject panel, string name, int index, string icon, TextId text)
    {
        var top = BarTop + (index * BarPitch);
        Picture(kit.Scene, panel, name + ".icon", icon, new Rect(104f, top + 16f, 52f, 52f));
        Caption(kit, panel, name, new Rect(180f, top, 810f, BarPitch), 32f, TextAlign.Left, text);
    }

    private static void KeyRow(SceneKit kit, SceneObject panel, string name, float left, float top, (Func<TextTable, string>[] Caps, TextId Does) key)
    {
        var x = left;
        for (var i = 0; i < key.Caps.Length; i++)
        {
            var width = CapWidth(key.Caps[i]);
            KeyCap(kit, panel, $"{name}.cap.{i}", new Rect(x, top, width, KeyHeight), key.Caps[i]);
            x += width + 10f;
        }

        Caption(kit, panel, name, new Rect(x + 6f, top, left + 440f - x - 6f, KeyHeight - 6f), 32f, TextAlign.Left, key.Does);
    }

    /// <summary>A letter's cap is square; a named key's is wider, the space bar widest.</summary>
    private static float CapWidth(Func<TextTable, string> cap)
    {
        var english = cap(TextTable.English);
        return english.Length == 1 ? 56f : english == TextTable.English[TextId.KeySpace] ? 170f : 76f;
    }
}
