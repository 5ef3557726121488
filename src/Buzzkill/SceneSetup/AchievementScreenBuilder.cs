/*
 * Lays out the achievements panel once and hands the parts that change to an AchievementScreen,
 * whose Show rewrites them before each opening. A kind's Index places its row and picks its name,
 * while its achievement id is the key Show looks up among the unlocked ones.
 */
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.Services;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The achievements screen: a title, the player, and one row per first-kill achievement.</summary>
internal static class AchievementScreenBuilder
{
    /// <summary>The achievements' names, by the shared type index.</summary>
    public static readonly IReadOnlyList<TextId> Names = [TextId.NormalFirstKill, TextId.NimbleFirstKill, TextId.StrongFirstKill, TextId.InvisibleFirstKill, TextId.NanoFirstKill];

    private const float RowTop = 420f;
    /// <summary>
    /// Leaves a gap of 30 between rows. The row of index 4 starts at 420 + 4 × 245 = 1400 and ends
    /// at 1615, clear of the close button at 1760.
    /// </summary>
    private const float RowPitch = 245f;
    private const float RowHeight = 215f;

    public static AchievementScreen Build(SceneKit kit, GPGSIds ids)
    {
        var scene = kit.Scene;
        var (root, face) = Panel(scene, "achievements", LeaderboardScreenBuilder.Box);
        Caption(kit, face, "achievements.title", new Rect(60f, 230f, 960f, 100f), 64f, TextAlign.Center, TextId.AchievementsTitle);
        var player = Text(scene, face, "achievements.player", new Rect(100f, 330f, 880f, 60f), 38f, TextAlign.Center, Palette.Caption);
        var entries = new List<AchievementScreen.Entry>();
        foreach (var kind in MosquitoKind.All)
        {
            var top = RowTop + (kind.Index * RowPitch);
            var name = "achievement." + kind.Index;
            var row = Row(scene, face, name, 100f, top, 880f, RowHeight);
            // At the size it flies in the field, whose drawing the renderer keeps.
            var box = new Rect(205f - (kind.BodySize / 2f), top + (RowHeight / 2f) - (kind.BodySize / 2f), kind.BodySize, kind.BodySize);
            var picture = Picture(scene, row, name + ".picture", kind.Art, box).GetComponent<Image>()!;
            Caption(kit, row, name + ".name", new Rect(310f, top + 30f, 520f, 80f), 46f, TextAlign.Left, Names[kind.Index]);
            // State and date get no table text here because Show picks it; they share one line,
            // the state ending at 570 where the date begins.
            var state = Text(scene, row, name + ".state", new Rect(310f, top + 115f, 260f, 70f), 38f, TextAlign.Left, Palette.Caption);
            var date = Text(scene, row, name + ".date", new Rect(570f, top + 115f, 260f, 70f), 38f, TextAlign.Left, Palette.Caption);
            var trophy = Picture(scene, row, name + ".trophy", ArtIds.Trophy, new Rect(840f, top + 62f, 100f, 100f), active: false);
            // The tint is kept beside the picture because Show overwrites the picture's colour
            // while locked and needs the kind's own colour back once unlocked.
            entries.Add(new AchievementScreen.Entry(kind.Achievement(ids), state, date, picture, kind.Tint, trophy));
        }

        var close = Button(kit, face, "achievements.close", new Rect(190f, 1760f, 700f, 120f), TextId.BackToSwarm, () => kit.Stack.Close(root));
        return new AchievementScreen(kit, root, close.GetComponent<TapArea>()!, player, entries);
    }
}
