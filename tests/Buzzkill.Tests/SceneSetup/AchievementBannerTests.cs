/*
 * Drives a started game through its fake service and watches the achievement banner.
 * AnnounceUnlock reports an unlock, and the banner takes it up only when a later frame runs, so
 * each test announces first and then advances time with Frames or Wait. The tests then read the
 * plate's activity, position and texts, and the kinds showing or waiting. Time is counted at 60
 * frames a second.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>When the banner of an achievement won shows, what it says, and when it waits.</summary>
public sealed class AchievementBannerTests
{
    private static GameFixture Started()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        return game;
    }

    private static AchievementBanner Banner(GameFixture game) => game.Game.Parts.Overlays.AchievementWon;

    /// <summary>
    /// The index into MosquitoKind.All picks the kind, and the kind looks up its achievement id in
    /// the ids this game uses.
    /// </summary>
    private static string Id(GameFixture game, int type) => MosquitoKind.All[type].Achievement(game.Ids);

    /// <summary>The texts the banner shows now, top first.</summary>
    private static string[] Shown(GameFixture game) =>
        [.. Banner(game).Plate.Children.Prepend(Banner(game).Plate).Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<TextLabel>()).Select(l => l.Text).Where(t => t.Length > 0).Order(StringComparer.Ordinal)];

    [Fact]
    public void A_confirmed_unlock_slides_in_the_kinds_picture_and_name_stays_and_is_gone_after_three_seconds()
    {
        var game = Started();
        var banner = Banner(game);
        // Read before the unlock, while nothing moves the plate, so that it can serve as the place
        // where the slide must end.
        var rest = banner.Plate.Position;

        game.Service.AnnounceUnlock(Id(game, 1));
        Assert.False(banner.Plate.ActiveSelf);
        game.Frames(1);

        Assert.Same(MosquitoKind.Nimble, banner.Showing);
        // Shown sorts its texts by character code, so the expected array has to be in that order
        // too.
        Assert.Equal(["Achievement unlocked", "First nimble kill"], Shown(game));
        var pictures = banner.Plate.Children.Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<Image>()).Select(i => i.Art);
        Assert.Contains(Buzzkill.Art.ArtIds.KindIcons[1], pictures);
        Assert.True(banner.Plate.Position.Y < 0f, $"the banner starts above the screen, at {banner.Plate.Position.Y}");

        game.Wait(AchievementBanner.SlideSeconds);
        Assert.Equal(rest, banner.Plate.Position);
        // Together with the slide-in this stops 0.1 seconds before the slide-out begins, so the
        // plate must still be at rest. The next 0.2 seconds reach 0.1 into the slide-out, and one
        // more SlideSeconds ends at Seconds + 0.1, when it must be gone.
        game.Wait(AchievementBanner.Seconds - (2f * AchievementBanner.SlideSeconds) - 0.1f);
        Assert.Equal(rest, banner.Plate.Position);
        Assert.True(banner.Plate.ActiveSelf);

        game.Wait(0.2f);
        Assert.True(banner.Plate.Position.Y < rest.Y, "the banner slides out at the end");
        game.Wait(AchievementBanner.SlideSeconds);
        Assert.False(banner.Plate.ActiveSelf);
        Assert.Null(banner.Showing);
    }

    [Fact]
    public void With_reduced_effects_it_shows_in_place_without_sliding()
    {
        var game = Started();
        game.Game.PlayerSettings.SetReducedEffects(true);
        var rest = Banner(game).Plate.Position;

        game.Service.AnnounceUnlock(Id(game, 0));
        // The first frame tells the two modes apart: a sliding banner would still be above the
        // screen here.
        game.Frames(1, _ => Assert.Equal(rest, Banner(game).Plate.Position));
    }

    [Fact]
    public void It_speaks_the_players_language()
    {
        var game = Started();
        game.Setting.ChangeLocale(5);
        game.Frames(2);

        game.Service.AnnounceUnlock(Id(game, 4));
        game.Frames(1);

        Assert.Equal(["Erfolg freigeschaltet", "Erste Nanomücke"], Shown(game));
    }

    [Fact]
    public void Each_achievement_shows_once_and_wins_close_together_show_one_after_another()
    {
        var game = Started();
        var banner = Banner(game);
        var seen = new List<string>();

        // The kind announced twice must show once, and the unknown id must neither show nor block
        // the kind queued after it.
        game.Service.AnnounceUnlock(Id(game, 2));
        game.Service.AnnounceUnlock(Id(game, 2));
        game.Service.AnnounceUnlock("not_an_achievement_of_this_game");
        game.Service.AnnounceUnlock(Id(game, 3));
        // 540 frames are nine seconds, enough for two showings of three seconds each, so the last
        // entry must be the dash for an empty banner.
        game.Frames(3 * 60 * 3, _ => seen.Add(banner.Showing?.Name ?? "-"));
        Assert.Equal("-", seen[^1]);
        game.Service.AnnounceUnlock(Id(game, 3));
        game.Frames(60, _ => Assert.Null(banner.Showing));

        Assert.Equal(["strong", "invisible"], seen.Where(s => s != "-").Distinct());
        // Equal frame counts mean that the second win neither cut the first short nor lost time
        // while it waited.
        Assert.Equal(seen.Count(s => s == "strong"), seen.Count(s => s == "invisible"));
    }

    [Fact]
    public void It_waits_while_a_dialog_insists_on_an_answer_and_one_that_opens_meanwhile_puts_it_back_to_show_whole()
    {
        var game = Started();
        var banner = Banner(game);
        game.Game.OpenReviewDialog();
        game.Service.AnnounceUnlock(Id(game, 0));
        // Longer than a whole showing, so a banner whose time ran on behind the dialog would be
        // used up before it closes.
        game.Wait(5f);
        Assert.False(banner.Plate.ActiveSelf);

        game.Game.Parts.Stack.CloseTopmost();
        game.Frames(1);
        Assert.True(banner.Plate.ActiveSelf);

        // Two of the three seconds pass before the next dialog interrupts. The kind then goes back
        // to Waiting, and its time starts afresh.
        game.Wait(2f);
        game.Game.OpenReviewDialog();
        game.Frames(1);
        Assert.False(banner.Plate.ActiveSelf);
        Assert.Equal([MosquitoKind.Normal], banner.Waiting);

        game.Game.Parts.Stack.CloseTopmost();
        var shown = 0;
        game.Frames(5 * 60, _ => shown += banner.Plate.ActiveSelf ? 1 : 0);
        // A full showing is about 180 frames, with one frame of slack either way. Resuming where
        // it stopped would give only about 60.
        Assert.InRange(shown, (int)(AchievementBanner.Seconds * 60f) - 1, (int)(AchievementBanner.Seconds * 60f) + 1);
    }

    [Fact]
    public void A_panel_that_asks_nothing_does_not_hold_it_and_it_takes_no_clicks()
    {
        var game = Started();
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        game.Service.AnnounceUnlock(Id(game, 0));
        game.Wait(1f);
        Assert.True(Banner(game).Plate.ActiveSelf);
        // Without a tap area on the plate or its children, the banner has nothing of its own to
        // catch a click meant for the panel below.
        Assert.Empty(Banner(game).Plate.Children.Prepend(Banner(game).Plate).SelectMany(o => o.Components.OfType<TapArea>()));
    }

    [Fact]
    public void A_refused_report_shows_nothing()
    {
        var game = Started();
        game.Service.AnswerAtOnce = false;
        // The kill runs through the game's own method instead of AnnounceUnlock, so this shows
        // that the kill alone does not raise the banner.
        game.Setting.MosquitoKill_0();
        game.Wait(1f);
        Assert.False(Banner(game).Plate.ActiveSelf);
    }
}
