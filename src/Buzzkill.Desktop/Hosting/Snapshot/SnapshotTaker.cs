/*
 * Builds the whole snapshot of a running session as one tree of plain records, ready to be written
 * as JSON. Take is the entry point: it lets the pending file writes finish, then reads the live
 * controller, scene and services once and hands each area to a private helper that fills one
 * record. The helpers change no game state themselves and share nothing but the session or
 * controller passed in. Most data comes from memory, but the stored numbers and the review choice
 * are read from the data folder during the call, which is why the waits come first.
 */
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>Takes a session's snapshot on the main thread, between frames; the arrays are copies, so it stays as taken.</summary>
internal static class SnapshotTaker
{
    /// <summary>
    /// Blocks until the three stores have written what was flushed. Values the game changed without
    /// flushing still show in the record part but not in the store part, so the two may differ. A
    /// null session throws before anything is read.
    /// </summary>
    public static SessionSnapshot Take(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var setting = session.Game.Setting;
        var scene = session.Scene;

        // The store as the disk holds it once every flush so far is written.
        session.Store.WaitForWrites();
        session.PlayerPreferences.WaitForWrites();
        session.Statistics.WaitForWrites();

        // The arguments are positional and neighbours share types: targets and velocities are both
        // FlightSnapshot<float[][]>, so swapping them compiles and silently exchanges the data. A
        // missing bar counts as 0. Every click sound gets an entry, 0 when no play is counted for
        // it, and two sounds of one name would make ToDictionary throw.
        return new SessionSnapshot(
            scene.FrameCount,
            session.Clock.Time,
            Record(setting),
            Objects(setting),
            Labels(setting),
            new BarsSnapshot([.. setting.strongHPBar.Select(b => b?.Value ?? 0f)]),
            new ColorsSnapshot([.. setting.mosquito_3.Select(Color)]),
            Pools(setting, o => new[] { o.Position.X, o.Position.Y, o.Position.Z }),
            Flights(setting, f => new[] { f.target.X, f.target.Y }),
            Flights(setting, f => new[] { f.velo.X, f.velo.Y }),
            Flights(setting, f => scene.Routines.CountAlive(f, nameof(Flight.MoveObject))),
            scene.Routines.CountAlive(setting, nameof(Setting.MosquitoCreate)),
            setting.mosquitoClick.ToDictionary(c => c.Name, c => setting.Sound.Plays.GetValueOrDefault(c.Name)),
            FilePreferences.Peek(session.Options.DataFolder).ToDictionary(e => e.Key, e => e.IsFloat ? StoredNumber.Of(e.FloatValue) : StoredNumber.Of(e.IntValue)),
            new LanguageSnapshot(setting.locale, session.Game.Parts.Localization.SelectedLocale?.Code),
            [.. session.Game.Parts.Stack.Opened.Select(p => p.Name)],
            new PauseSnapshot(session.Game.Pause.Paused, session.Game.Pause.ByPlayer, session.Game.Pause.WindowHidden),
            Statistics(session.Game.Parts.Statistics),
            session.Game.Parts.Overlays.Tooltip.Shown,
            Settings(session),
            Input(session),
            new ServicesSnapshot(Games(session), Ads(session), Review(session)),
            Transfer(session),
            session.Application.QuitRequested);
    }

    /// <summary>
    /// A kept routine handle whose routine has ended gives Held true and Running false; no handle
    /// gives false for both. The spreads copy the arrays, so later play cannot alter a snapshot
    /// already taken.
    /// </summary>
    private static RecordSnapshot Record(Setting s) => new(
        s.isTestMode,
        new RoutineSnapshot(s.RegenCoroutine is not null, s.RegenCoroutine?.IsAlive ?? false),
        s.kill,
        s.coin,
        s.mosquitoNumberNow,
        s.mosquitoNumberLv,
        s.mosquitoNumber,
        s.mosquitoNumberUpgradeCost,
        s.mosquitoRegenLv,
        s.mosquitoRegen,
        s.mosquitoRegenUpgradeCost,
        s.mosquitoType,
        s.mosquitoTypeRandomNumber,
        [.. s.mosquito_Num],
        [.. s.strongHP],
        [.. s.hideHp],
        [.. s.backgroundbuyCheck],
        [.. s.backgroundmountCheck],
        s.locale,
        s.isChanging,
        s.Logs,
        [.. s.UpdateVersion],
        s.bannerTestID,
        s.FrontTestID,
        s.bannerID,
        s.FrontID);

    private static ObjectsSnapshot Objects(Setting s) => new(
        On(s.mosquito_0),
        On(s.mosquito_1),
        On(s.mosquito_2),
        On(s.mosquito_3),
        On(s.mosquito_4),
        On(s.typeUnavailable),
        On(s.typeBuyCompleted),
        On(s.upgradeMax),
        On(s.background),
        On(s.backgroundBuyBefore),
        On(s.backgroundMountCheck),
        On(s.localBtn));

    /// <summary>
    /// An empty slot becomes false instead of being dropped, so index i still means object i. The
    /// result cannot tell an empty slot from an inactive object.
    /// </summary>
    private static bool[] On(SceneObject?[] objects) => [.. objects.Select(o => o?.ActiveSelf ?? false)];

    /// <summary>
    /// A label that is absent gives null, not an empty text, and the JSON keeps that null because
    /// the serializer ignores no nulls by default.
    /// </summary>
    private static LabelsSnapshot Labels(Setting s) => new(
        s.killText?.Text,
        s.coinText?.Text,
        s.mosquitoNumberNowText?.Text,
        s.mosquitoNumberText?.Text,
        s.mosquitoNumberNextText?.Text,
        s.mosquitoNumberUpgradeCostText?.Text,
        s.mosquitoRegenText?.Text,
        s.mosquitoRegenNextText?.Text,
        s.mosquitoRegenUpgradeCostText?.Text,
        s.mosquitoRegenTextUI?.Text,
        s.log?.Text,
        s.UpdateVersionText?.Text);

    /// <summary>
    /// Always four numbers in the order red, green, blue, alpha; an object without an Image gives
    /// the default colour rather than failing.
    /// </summary>
    private static float[] Color(SceneObject mosquito)
    {
        var color = mosquito.GetComponent<Image>()?.Color ?? default;
        return [color.R, color.G, color.B, color.A];
    }

    private static PoolSnapshot<float[][]> Pools(Setting s, Func<SceneObject, float[]> value) => new(
        [.. s.mosquito_0.Select(value)],
        [.. s.mosquito_1.Select(value)],
        [.. s.mosquito_2.Select(value)],
        [.. s.mosquito_3.Select(value)],
        [.. s.mosquito_4.Select(value)]);

    /// <summary>
    /// The type of the value picks the shape: a function returning float[] gives one float[][] per
    /// group, while one returning int, such as the routine count, gives an int[]. Position in each
    /// array is the flight's index in its group.
    /// </summary>
    private static FlightSnapshot<T[]> Flights<T>(Setting s, Func<Flight, T> value) => new(
        [.. s.move.Select(value)],
        [.. s.speedmove.Select(value)],
        [.. s.strongmove.Select(value)],
        [.. s.hidemove.Select(value)],
        [.. s.smallmove.Select(value)]);

    /// <summary>
    /// Kills are looked up by the kind's index but keyed by its name, so renaming a kind changes
    /// the output. The coin totals are narrowed to float, which is exact for whole numbers only up
    /// to 16,777,216: 16,777,217 comes out as 16,777,216. The session's coins stay double.
    /// </summary>
    private static StatisticsSnapshot Statistics(Statistics.PlayStatistics statistics) => new(
        MosquitoKind.All.ToDictionary(k => k.Name, k => statistics.KillsByKind[k.Index]),
        statistics.Kills,
        (float)statistics.CoinsEarned,
        (float)statistics.CoinsSpent,
        statistics.SecondsPlayed,
        statistics.Sessions,
        statistics.BestMinute,
        statistics.UpgradesBought,
        statistics.KindsBought,
        statistics.BackgroundsBought,
        [.. statistics.SessionKillsPerMinute],
        statistics.BestCoinMinute,
        statistics.SessionCoins,
        statistics.SessionCoinsPerMinute);

    private static SettingsSnapshot Settings(GameSession session)
    {
        var settings = session.Game.PlayerSettings;
        // This is the geometry held in the preferences, not a measurement of the window now on
        // screen.
        var window = KeptWindow.Read(session.PlayerPreferences) is { } kept
            ? new WindowSnapshot(kept.Window.X, kept.Window.Y, kept.Window.Width, kept.Window.Height)
            : null;
        return new SettingsSnapshot(settings.Volume, settings.Muted, settings.FullScreen, settings.ReducedEffects, session.Audio.Volume, window, settings.Ambience);
    }

    /// <summary>
    /// Taps are summed per owner name, since areas may share one: two areas of the same name with 2
    /// and 3 taps give 5. Untapped areas are left out, so a missing name means zero.
    /// </summary>
    private static InputSnapshot Input(GameSession session) => new(
        session.Game.Parts.Input.ClicksTaken,
        session.Scene.Components.OfType<TapArea>().Where(a => a.Taps > 0).GroupBy(a => a.Owner.Name).ToDictionary(g => g.Key, g => g.Sum(a => a.Taps)));

    private static GamesSnapshot Games(GameSession session)
    {
        var service = session.GameService;
        var game = session.Game;
        // Unlocked ids are sorted ordinally, so their order depends on neither the service's
        // collection nor the culture. The journal keeps its own order.
        return new GamesSnapshot(
            service.Active,
            service.Initializations,
            service.SignedIn,
            service.PlayerId,
            service.PlayerName,
            service.SignInsAnswered,
            service.SignInsFailed,
            service.FailSignIn,
            service.FailReports,
            [.. service.Journal.Select(r => new ReportSnapshot(r.Kind, r.Id, r.Value, r.Outcome))],
            [.. service.Unlocked.Order(StringComparer.Ordinal)],
            [.. service.Scores.Select(s => new ScoreSnapshot(s.Leaderboard, s.Score))],
            new ScreensSnapshot(
                service.ScreensShown[SceneSetup.GameServiceScreen.Leaderboards],
                service.ScreensShown[SceneSetup.GameServiceScreen.Achievements],
                game.Parts.Overlays.Leaderboards.IsOpen,
                game.Parts.Overlays.Achievements.IsOpen),
            service.PendingAnswers);
    }

    private static AdsSnapshot Ads(GameSession session)
    {
        var ads = session.Ads;
        var game = session.Game;
        var held = game.Setting.HeldFront;
        // States, positions and the load mode are written as text, so renaming an enum member
        // changes the output; a banner 320 wide and 50 high reads "320x50". Without a held
        // advertisement the entry is null, otherwise it is asked now whether it can show.
        return new AdsSnapshot(
            ads.Initialized,
            [.. ads.Banners.Select(b => new BannerSnapshot(b.Unit, b.State.ToString(), $"{b.Size.Width}x{b.Size.Height}", b.Position.ToString()))],
            game.Parts.Play.Banner.IsShown,
            ads.LoadMode.ToString(),
            ads.LoadsStarted,
            ads.LoadsCompleted,
            ads.LoadsFailed,
            ads.InterstitialsShown,
            game.Parts.Overlays.Interstitial.IsOpen,
            held is null ? null : new HeldAdSnapshot(held.CanShowAd()),
            ads.PendingAnswers);
    }

    /// <summary>
    /// Only a host that implements IOpenedAddresses can list addresses; with another the list is
    /// empty even if some were opened.
    /// </summary>
    private static ReviewSnapshot Review(GameSession session) => new(
        session.Review.Requests,
        session.Review.PendingAnswers,
        session.Review.Launches.Count,
        session.DialogsShown,
        session.Application is IOpenedAddresses host ? [.. host.Opened] : [],
        ReviewChoiceFile.Read(session.Options.DataFolder));

    private static TransferSnapshot Transfer(GameSession session)
    {
        var offer = session.Game.Parts.Panels.Import;
        var notice = session.Game.Parts.Panels.Notice;
        // With nothing offered the offer is null, and its property is then left out of the JSON
        // altogether, as is a null dialog count.
        return new TransferSnapshot(
            session.Transfer.Files.Asked,
            offer.IsOpen,
            offer.Offered is { } summary
                ? new OfferSnapshot(offer.FileName, summary.Coins, summary.Kills, summary.CapLevel, summary.IntervalLevel, summary.Kinds)
                : null,
            new NoticeSnapshot(notice.IsOpen, notice.Headline?.ToString(), notice.Report));
    }
}
