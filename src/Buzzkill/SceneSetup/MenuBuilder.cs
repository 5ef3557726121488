using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The menu: its entries in two columns (each with its key, where it has one), the game
/// service's row, quit and back, then the service's last word and the version.
/// </summary>
internal static class MenuBuilder
{
    public static readonly Rect Box = new(60f, 400f, 960f, 1270f);

    private const float EntryWidth = 430f;
    private const float EntryHeight = 110f;
    private const float EntryPitch = 140f;
    private const float FirstEntry = 530f;
    private const int EntryRows = 5;
    private const float KeyCapWidth = 66f;

    // Between an entry's caption and the cap of its key.
    private const float KeyCapGap = 12f;

    private static readonly float[] Columns = [100f, 550f];

    /// <summary>
    /// Where entry <paramref name="slot"/> lies: two a row, left to right. Slots 0–1 are the
    /// help and the language, 2–5 are kept for settings, statistics, export and import of the
    /// save, 6–7 are coins × 10 and the reset, 8 (as wide as 8 and 9) the problem report.
    /// </summary>
    public static Rect Slot(int slot) => new(Columns[slot % 2], FirstEntry + (slot / 2 * EntryPitch), EntryWidth, EntryHeight);

    private static float ServiceRow => FirstEntry + (EntryRows * EntryPitch);

    private static float LastRow => ServiceRow + EntryPitch;

    /// <summary>Builds the menu; its entries come back in <paramref name="buttons"/>, those that open a panel over it to be given their panels.</summary>
    public static Panel Build(SceneKit kit, out MenuButtons buttons)
    {
        var scene = kit.Scene;
        var setting = kit.Setting;
        var (root, panel) = Panel(scene, "menu", Box);
        // Every entry at the size the longest caption allows, rather than each at a size of its own.
        var entries = kit.Text.SizeGroup(ButtonCaptionSize);
        Caption(kit, panel, "menu.title", new Rect(Box.X, Box.Y + 20f, Box.Width, 90f), 64f, TextAlign.Center, TextId.GameTitle);

        var help = Entry(kit, panel, entries, "menu.help", Slot(0), TextId.HelpTitle, Unlinked, GameKey.H);
        var language = Entry(kit, panel, entries, "menu.language", Slot(1), TextId.LanguageTitle, Unlinked, GameKey.L, captionLeft: LanguagePanelBuilder.Globe(Slot(1).Height));
        language.AddComponent(LanguagePanelBuilder.GlobeImage(Slot(1).Height));
        var settings = Entry(kit, panel, entries, "menu.settings", Slot(2), TextId.SettingsTitle, Unlinked, GameKey.O, captionLeft: 90f);
        Picture(scene, settings, "menu.settings.icon", ArtIds.SettingsIcon, new Rect(24f, 28f, 54f, 54f));
        // Both close the menu first: what they say comes as a notice, which lies under the menu.
        var export = Entry(kit, panel, entries, "save.export", Slot(4), TextId.ExportSave, () => { kit.Stack.Close(root); kit.SaveTransfer?.Export(); }, null);
        var import = Entry(kit, panel, entries, "save.import", Slot(5), TextId.ImportSave, () => { kit.Stack.Close(root); kit.SaveTransfer?.Import(); }, null);
        var statistics = Entry(kit, panel, entries, "menu.statistics", Slot(3), TextId.StatisticsTitle, Unlinked, GameKey.S, captionLeft: 90f);
        Picture(scene, statistics, "menu.statistics.icon", ArtIds.StatisticsIcon, new Rect(24f, 28f, 54f, 54f));
        var coins = Entry(kit, panel, entries, "cheat.coin", Slot(6), TextId.CoinsTimesTen, setting.CheatCoin, null, ArtIds.Button);
        var reset = Entry(kit, panel, entries, "reset.open", Slot(7), TextId.OpenReset, Unlinked, null, ArtIds.DangerButton);
        // The whole last row of entries: the caption is long in most languages.
        var report = Entry(kit, panel, entries, "report.open", Slot(8) with { Width = Slot(9).Right - Slot(8).X }, TextId.ReportProblem, Unlinked, null);

        var (signIn, leaderboards, achievements) = ServiceButtons(kit, panel, entries, root, ServiceRow);

        // Back is the longer caption with a key beside it: it takes the wider part of the row.
        var quit = Entry(kit, panel, entries, "game.exit", new Rect(100f, LastRow, 300f, EntryHeight), TextId.Quit, setting.GameExit, null, ArtIds.Button);
        var close = Entry(kit, panel, entries, "menu.close", new Rect(420f, LastRow, 560f, EntryHeight), TextId.BackToSwarm, () => kit.Stack.Close(root), GameKey.Escape, ArtIds.Button);

        var below = LastRow + EntryHeight + 20f;
        setting.log = Text(scene, panel, "log", new Rect(100f, below, 880f, 80f), 30f, TextAlign.Center, Palette.Caption);
        setting.UpdateVersionText = Text(scene, panel, "UpdateVersionText", new Rect(100f, below + 80f, 880f, 70f), 34f, TextAlign.Center, Palette.Caption);
        buttons = new MenuButtons(
            Tap(help), Tap(language), Tap(settings), Tap(statistics), Tap(export), Tap(import), Tap(coins), Tap(reset),
            Tap(signIn), Tap(leaderboards), Tap(achievements), Tap(quit), Tap(close), Tap(report));
        return root;
    }

    /// <summary>
    /// A menu entry: a button whose caption leaves room at its right for the cap of the key that
    /// does the same from the game (none when the entry has no key), its caption sized with
    /// the other entries of <paramref name="sizes"/>.
    /// </summary>
    public static SceneObject Entry(SceneKit kit, SceneObject panel, SizeGroup sizes, string name, Rect box, TextId caption, Action action, GameKey? key, string art = ArtIds.IconButton, float captionLeft = ButtonPadding)
    {
        var button = Button(kit, panel, name, box, caption, action, art);
        var label = sizes.Add(button.GetComponent<TextLabel>()!);
        var right = box.Width - ButtonPadding;
        if (key is { } k)
        {
            var cap = KeyCapWidth + (k == GameKey.Escape ? 10f : 0f);
            var capBox = new Rect(box.Width - cap - 18f, (box.Height - 58f) / 2f, cap, 58f);
            KeyCap(kit, button, name + ".key", capBox, KeyNames.Of(k));
            right = capBox.X - KeyCapGap;
        }

        label.Box = label.Box with { X = captionLeft, Width = right - captionLeft };
        return button;
    }

    private static TapArea Tap(SceneObject button) => button.GetComponent<TapArea>()!;

    /// <summary>Sign-in, and the game service's two screens, which open in place of the menu.</summary>
    private static (SceneObject SignIn, SceneObject Leaderboards, SceneObject Achievements) ServiceButtons(SceneKit kit, SceneObject panel, SizeGroup sizes, Panel menu, float top)
    {
        var setting = kit.Setting;
        var signIn = Entry(kit, panel, sizes, "service.login", new Rect(105f, top, 270f, EntryHeight), TextId.SignIn, setting.Login, null);
        var leaderboards = Entry(kit, panel, sizes, "service.leaderboards", new Rect(405f, top, 270f, EntryHeight), TextId.ScoresButton, () =>
        {
            kit.Stack.Close(menu);
            setting.ShowAllLeaderboardUI();
        }, null);
        var achievements = Entry(kit, panel, sizes, "service.achievements", new Rect(705f, top, 270f, EntryHeight), TextId.TrophiesButton, () =>
        {
            kit.Stack.Close(menu);
            setting.ShowAchievementUI();
        }, null);
        return (signIn, leaderboards, achievements);
    }
}
