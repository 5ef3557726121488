using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// One run of the game on a data folder: the folder's lock, the save store, the local
/// services and the scene. The window and the headless runner both drive one of these.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FolderGuard folder;
    private readonly ManualClock clock = new();
    private readonly List<(string Message, bool AboutSave)> earlyNotices = [];
    private readonly IAudioOutput audio;
    private bool ended;

    private GameSession(SessionOptions options, FolderGuard folder, IApplicationHost application, IAudioOutput audio, IFileChooser files)
    {
        Options = options;
        options.Recorder?.SessionStarted(options.DataFolder);
        this.folder = folder;
        this.audio = audio;
        Application = application;
        Transfer = new SaveTransferService(this, files);
        // The autosave's durable write (two fsyncs, renames, a link) runs off the game's thread.
        Store = FilePreferences.Open(options.DataFolder, Report, log: Log.Write, writeInBackground: true, guard: folder);
        // Settings and statistics are files of their own, kept the same way and wiped with the save.
        PlayerPreferences = FilePreferences.OpenBeside(options.DataFolder, SettingsFileName, "settings file", ReportBeside, writeInBackground: true, guard: folder);
        Statistics = FilePreferences.OpenBeside(options.DataFolder, StatisticsFileName, "statistics file", ReportBeside, writeInBackground: true, guard: folder);
        Audio = audio;
        Scene = new Scene(clock, new SeededRandom(options.Seed));
        var player = LocalPlayer.Of(options.DataFolder, options.Environment, Log.Write);
        ReviewChoiceFile.KeepAsideIfBroken(options.DataFolder, TimeProvider.System, Log.Write);
        GameService = new LocalGameService(options.DataFolder, Scene.MainThread, Log.Write, player: player);
        Review = new LocalReviewService(Scene.MainThread);
        Localization = new Localization(Scene.MainThread);
        Ads = new LocalAdvertising(Scene.MainThread) { Immediate = options.Replaying, Sequenced = options.Replaying || options.Recorder is not null };
        // A read-only copy: the user's culture as the runtime makes it may be changed, so each
        // read of its group sizes is a new array, and the labels read them at every kill.
        var culture = CultureInfo.ReadOnly(options.Culture);
        var host = new GameHost(application, Store, GameService, culture, new GPGSIds(), Review, new StoreListing(), Ads, new AdUnits())
        {
            Localization = Localization,
            PlayerPreferences = PlayerPreferences,
            Statistics = Statistics,
            OffersFirstRunHelp = options.FirstRunHelp,
            SaveTransfer = Transfer,
            ProblemReport = Problems = new ProblemReportService(this, files, options.SystemNotes),
        };
        Game = GameScene.Build(Scene, host, audio);
        // A launched review flow shows the rating dialog; the service raises this on the main thread.
        Review.DialogRequested += _ =>
        {
            Game.OpenReviewDialog();
            DialogsShown++;
            Review.DialogShown();
        };
        Game.ReviewChosen += stars => ReviewChoiceFile.Write(options.DataFolder, stars, Log.Write);
        GameService.ScreenRequested += ShowServiceScreen;
        Ads.BannerLoaded += banner => Game.Parts.Play.Banner.Show(banner.IsTest);
        Ads.InterstitialShown += ad => Game.Parts.Overlays.Interstitial.Show(ad.Creative, ad.IsTest);
        foreach (var (notice, aboutSave) in earlyNotices)
        {
            Game.ShowNotice(aboutSave ? SaveNotice.HeadlineOf(notice) : null, notice);
        }
    }

    public SessionOptions Options { get; }

    /// <summary>Where the session's messages go: its run's own log.</summary>
    public GameLog Log => Options.Log;

    public IApplicationHost Application { get; }

    public FilePreferences Store { get; }

    public const string SettingsFileName = "settings.txt";

    public const string StatisticsFileName = "statistics.txt";

    /// <summary>The records a reset wipes, by their file names in the data folder.</summary>
    public static readonly IReadOnlyList<string> ResetRecords = [SaveFiles.SaveName, SettingsFileName, StatisticsFileName];

    /// <summary>The store of the player's settings, a file of their own beside the save.</summary>
    public FilePreferences PlayerPreferences { get; }

    /// <summary>The play statistics, a file of their own beside the save.</summary>
    public FilePreferences Statistics { get; }

    /// <summary>Where the game's sounds go: its volume is what the settings let through.</summary>
    public IAudioOutput Audio { get; }

    public LocalGameService GameService { get; }

    public LocalReviewService Review { get; }

    public LocalAdvertising Ads { get; }

    public Scene Scene { get; }

    public Localization Localization { get; }

    /// <summary>Rating dialogs put on screen so far.</summary>
    public int DialogsShown { get; private set; }

    public GameScene Game { get; }

    /// <summary>The menu's problem report, with the file dialogs the host gave.</summary>
    public ProblemReportService Problems { get; }

    /// <summary>The menu's export and import, with the file dialogs the host gave.</summary>
    public SaveTransferService Transfer { get; }

    /// <summary>A save the player chose to import: the host restarts the session on it (<see cref="Restart"/>) after the frame.</summary>
    public IReadOnlyList<StoredEntry>? PendingImport { get; private set; }

    private string? pendingImportPath;

    public IClock Clock => clock;

    /// <summary>Opens a session, or returns null (with the reason) when another game holds the folder.</summary>
    public static GameSession? Open(SessionOptions options, IApplicationHost application, IAudioOutput audio, out string? refusal, IFileChooser? files = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataFolder.Ensure(options.DataFolder);
        var folder = FolderGuard.TryTake(options.DataFolder, options.Log.Write);
        if (folder is null)
        {
            refusal = $"another Buzzkill is already running on the data folder {options.DataFolder}; close it first (or pass --data-dir for a separate game).";
            return null;
        }

        refusal = null;
        try
        {
            // Before anything is read: a reset cut short must not leave some records of the old game.
            if (ResetMark.Complete(options.DataFolder, ResetRecords) is { } finished)
            {
                options.Log.Write(finished);
            }

            return new GameSession(options, folder, application, audio, files ?? new ScriptedFileChooser());
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>The controller's start-up, at game time 0.</summary>
    public void Begin() => Scene.RunPendingStarts();

    /// <summary>
    /// Holds the caller until the languages, loading on a worker, wait for the main thread: the
    /// headless runner then sees them arrive at the same frame on every run, and the window's
    /// first picture is already in the saved language.
    /// </summary>
    public void AwaitLoading()
    {
        if (!Localization.HandedOver.Wait(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The interface languages did not load within 30 s.");
        }
    }

    /// <summary>One frame of <paramref name="seconds"/>, or a held pass while the game is paused; whether a frame ran.</summary>
    public bool Frame(float seconds)
    {
        var ran = Game.RunFrame(clock, seconds);
        Options.Recorder?.Frame(seconds, ran ? Scene.MainThread.ForeignRun : 0, clock.Time, Game.Setting);
        return ran;
    }

    /// <summary>A click or tap of the host at a virtual-screen point.</summary>
    public bool Click(Vector2 point)
    {
        Options.Recorder?.Click(point);
        return Game.Click(point);
    }

    /// <summary>The host's pointer moved to a virtual-screen point, or (null) left the window.</summary>
    public void Hover(Vector2? point)
    {
        Options.Recorder?.Hover(point);
        Game.Hover(point);
    }

    /// <summary>A key of the game went down in the host.</summary>
    public bool PressKey(GameKey key)
    {
        Options.Recorder?.Key(key);
        return Game.PressKey(key);
    }

    /// <summary>The host's window went out of sight or came back.</summary>
    public void SetWindowHidden(bool hidden)
    {
        Options.Recorder?.Window(hidden);
        Game.Pause.SetWindowHidden(hidden);
    }

    /// <summary>
    /// A setting the host changed beside the settings panel (the window's full-screen key), kept
    /// in a replay as the runner's line that makes the same change.
    /// </summary>
    public void ChangeSetting(string name, string value, Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        Options.Recorder?.Line($"setting {name} {value}");
        change();
    }

    /// <summary>
    /// Ends the application: the latest autosave's write is finished and a pending reset reaches
    /// the disk now; nothing else is written, since the game keeps what its latest autosave wrote.
    /// </summary>
    public void End()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        try
        {
            CloseStores();
        }
        finally
        {
            folder.Dispose();
        }
    }

    /// <summary>The player confirmed importing <paramref name="entries"/>, read whole from <paramref name="path"/>.</summary>
    public void RequestImport(IReadOnlyList<StoredEntry> entries, string path)
    {
        PendingImport = entries ?? throw new ArgumentNullException(nameof(entries));
        pendingImportPath = path;
    }

    /// <summary>
    /// Ends this session as closing the window does, after a last autosave so that nothing of
    /// the current game is lost; then, with the folder's lock still held so that no other game
    /// can start in between, keeps the current save aside and writes the import as the save;
    /// and opens a new session on the folder, as a start on it would. What happened is told
    /// in a notice of the new session.
    /// </summary>
    public GameSession Restart()
    {
        if (ended || PendingImport is not { } entries)
        {
            throw new InvalidOperationException("Only a running session with an import to install restarts.");
        }

        ended = true;
        Game.Setting.GameSave();
        CloseStores();
        string report;
        TextId headline;
        try
        {
            var kept = SaveTransfer.Install(Options.DataFolder, entries, TimeProvider.System);
            headline = TextId.ImportDone;
            report = $"The game now plays the save imported from {pendingImportPath}" + (kept is null ? "." : $"; the game played before is kept as {kept}.");
        }
        catch (SaveTransferException e)
        {
            headline = TextId.ImportFailed;
            report = $"{pendingImportPath} could not be imported: {e.Message}.";
        }

        GameSession next;
        try
        {
            next = new GameSession(Options, folder, Application, audio, Transfer.Files);
        }
        catch
        {
            folder.Dispose();
            throw;
        }

        next.Notify(headline, report);
        return next;
    }

    /// <summary>Tells the player something in a notice under a headline of their language, and logs it.</summary>
    public void Notify(TextId headline, string report)
    {
        Log.Write(report);
        Game.ShowNotice(headline, report);
    }

    /// <summary>Tells the player something in their language only; the log keeps what lies behind it.</summary>
    public void Notify(TextId headline, TextId body, string log)
    {
        Log.Write(log);
        Game.ShowNotice(headline, body);
    }

    /// <summary>
    /// Closes the three stores. A reset wipes them as one: the mark naming them reaches the disk
    /// before the first file goes and is removed only after the last, so a start after a reset
    /// cut short finishes it instead of playing on with part of the old game.
    /// </summary>
    private void CloseStores()
    {
        (FilePreferences Store, string Name)[] stores = [(Store, SaveFiles.SaveName), (PlayerPreferences, SettingsFileName), (Statistics, StatisticsFileName)];
        var wiped = stores.Where(s => s.Store.WipesAtClose).Select(s => s.Name).ToList();
        var marked = false;
        if (wiped.Count > 0)
        {
            try
            {
                ResetMark.Write(Options.DataFolder, wiped);
                marked = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"the reset could not be marked in {Options.DataFolder} ({e.Message.TrimEnd('.')}); it goes on unmarked.");
            }
        }

        var whole = true;
        foreach (var (store, _) in stores)
        {
            whole &= store.Close();
        }

        if (marked && whole)
        {
            try
            {
                ResetMark.Remove(Options.DataFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"the mark of the reset in {Options.DataFolder} could not be removed ({e.Message.TrimEnd('.')}); the next start finishes the reset again.");
            }
        }
    }

    public void Dispose() => End();

    // The service's screens show times in the player's own time zone.
    private void ShowServiceScreen(GameServiceScreen screen)
    {
        var player = GameService.SignedIn ? GameService.PlayerName : null;
        if (screen == GameServiceScreen.Leaderboards)
        {
            Game.Parts.Overlays.Leaderboards.Show(player, GameService.Scores.Select(s => s with { At = s.At.ToLocalTime() }));
        }
        else
        {
            Game.Parts.Overlays.Achievements.Show(player, GameService.UnlockedAt.ToDictionary(p => p.Key, p => p.Value?.ToLocalTime()));
        }
    }

    private void Report(string message) => Tell(message, aboutSave: true);

    // The save's headlines speak of the saved game; a report of another file stands alone.
    private void ReportBeside(string message) => Tell(message, aboutSave: false);

    private void Tell(string message, bool aboutSave)
    {
        Log.Write(message);
        if (Game is null)
        {
            earlyNotices.Add((message, aboutSave));
        }
        else
        {
            Game.ShowNotice(aboutSave ? SaveNotice.HeadlineOf(message) : null, message);
        }
    }
}
