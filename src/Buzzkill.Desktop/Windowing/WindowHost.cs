using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Buzzkill.Desktop.Audio;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Rendering.Text;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// The game in a native window: events in, one frame of the scene, the picture out, at the
/// target frame rate. No game rule lives here.
/// </summary>
internal sealed unsafe partial class WindowHost : SessionHost
{
    /// <summary>What a Debian machine needs for the window, named when the window cannot open.</summary>
    public const string SystemPackages = "libgl1 libgl1-mesa-dri libegl1 libx11-6 libxcursor1 libxrandr2 libxinerama1 libxi6 libxext6 libxfixes3 libxss1 libasound2 fonts-dejavu-core";

    private const float LongestFrame = 0.1f;

    // Painting ahead takes at most this much of a frame, and only while this much of it is left over.
    private static readonly TimeSpan AheadBudget = TimeSpan.FromMilliseconds(3);
    private static readonly TimeSpan AheadMargin = TimeSpan.FromMilliseconds(4);

    // Frames with no time left over after which one thing is painted ahead all the same.
    private const int AheadEvery = 4;

    // Once painting ahead has run out, the scene is looked through again only after this many frames
    // unless one is drawn: a paused game or a still panel would otherwise walk every component a
    // frame to find nothing, a quarter of what such a window costs.
    private const int AheadRest = 30;

    /// <summary>The application id: the window's class for the window manager, and the name of the desktop entry.</summary>
    public const string AppId = DesktopId.Value;

    public static int Run(SessionOptions options, Interruption interruption)
    {
        // Before video starts: the window manager and task bars match the window to the
        // installed desktop entry by this id (WM_CLASS on X11, the app id on Wayland).
        SDL_SetAppMetadata("Buzzkill", ProgramVersion.Text, AppId);
        SDL_SetHint(SDL_HINT_APP_ID, AppId);
        var timeline = new StartTimeline();
        timeline.Mark("runtime");

        // Finding and reading the fonts takes about as long as opening the window: both at once.
        // What the fonts say is logged once the window uses them: a start that fails says one line.
        var fontNotes = new ConcurrentQueue<string>();
        var loading = Task.Run(() =>
        {
            var found = FontLibrary.FromSystem(fontNotes.Enqueue);
            timeline.Mark("fonts");
            return found;
        });
        // The clicks are synthesised beside them: pure arithmetic the window need not wait for.
        var clips = Task.Run(ClickSynth.CreateAll);
        FontLibrary Fonts()
        {
            var library = loading.Result;
            while (fontNotes.TryDequeue(out var note))
            {
                options.Log.Write(note);
            }

            return library;
        }

        try
        {
            return RunWithFonts(options, interruption, Fonts, clips, timeline);
        }
        finally
        {
            loading.Result.Dispose();
        }
    }

    private static int RunWithFonts(SessionOptions options, Interruption interruption, Func<FontLibrary> fonts, Task<IReadOnlyDictionary<string, float[]>> clips, StartTimeline timeline)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            options.Log.Error($"cannot open a window: {SDL_GetError()}.");
            options.Log.Error("with no display, run the scripted game with --headless. On a desktop, make sure these packages are installed: " + SystemPackages);
            return ExitCodes.NoDisplay;
        }

        timeline.Mark("sdl");
        try
        {
            return RunWithVideo(options, interruption, fonts, clips, timeline);
        }
        finally
        {
            SDL_Quit();
        }
    }

    private static int RunWithVideo(SessionOptions options, Interruption interruption, Func<FontLibrary> fonts, Task<IReadOnlyDictionary<string, float[]>> clips, StartTimeline timeline)
    {
        var (width, height) = WindowApplication.FitToDesktop(1080, 2160);
        // Hidden until the kept size and place are back, so it does not jump once it shows.
        var window = SDL_CreateWindow("Buzzkill", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window is null)
        {
            options.Log.Error($"cannot create the window: {SDL_GetError()}. Needed packages: {SystemPackages}");
            return ExitCodes.NoDisplay;
        }

        timeline.Mark("window");
        var renderer = MakeRenderer(window, options.Environment, out var path, out var drawingNote);
        if (renderer is null)
        {
            options.Log.Error($"cannot draw in the window: {SDL_GetError()}. Needed packages: {SystemPackages}");
            SDL_DestroyWindow(window);
            return ExitCodes.NoDisplay;
        }

        timeline.Mark("renderer");
        using var buttons = X11ButtonFilter.Install(window);
        SDL_SetRenderVSync(renderer, 1);
        SDL_SetRenderLogicalPresentation(renderer, 1080, 2160, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
        var application = new WindowApplication(window);
        using var audio = new SdlAudioOutput(clips.Result, options.Log.Write);
        timeline.Mark("audio");
        var drawer = SDL_GetRendererName(renderer) ?? "unknown";
        options = options with
        {
            SystemNotes = () =>
            [
                "host: window",
                $"video driver: {SDL_GetCurrentVideoDriver() ?? "none"}",
                $"renderer: {drawer}",
                // Which rasteriser fills the pixels, and whether the window draws whole frames or regions: most drawing faults depend on both.
                drawingNote,
                $"desktop: {options.Environment("XDG_CURRENT_DESKTOP") ?? options.Environment("DESKTOP_SESSION") ?? "none named"}",
                $"session type: {options.Environment("XDG_SESSION_TYPE") ?? "not named"}",
            ],
        };
        var opened = GameSession.Open(options, application, audio, out var refusal, options.Files ?? new SdlFileChooser(window));
        if (opened is null)
        {
            options.Log.Error(refusal!);
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
            ErrorBox.FolderInUse(options.DataFolder);
            return ExitCodes.FolderInUse;
        }

        timeline.Mark("session");
        var host = new WindowHost(window, renderer, application, fonts, opened, path) { feed = options.Feed, drawingNote = drawingNote, timeline = timeline };
        try
        {
            // Taken until the game has ended and its stores are closed: a signal meanwhile must not cut the last write short.
            using var interrupts = interruption.Take(host.Interrupt);
            // SIGUSR1 asks for the state dump in the data folder: how tests and players' bug
            // reports see what the game holds, without a debug build.
            using var onUsr1 = PosixSignalRegistration.Create(SigUsr1, c =>
            {
                c.Cancel = true;
                host.RequestDump();
            });
            try
            {
                host.Play();
            }
            finally
            {
                host.Dispose();
            }
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroyWindow(window);
        }

        return ExitCodes.Ok;
    }

    private readonly SDL_Window* window;
    private readonly SDL_Renderer* renderer;
    private readonly DrawingPath path;
    private string? drawingNote;
    private StartTimeline? timeline;
    private readonly WindowApplication application;
    private readonly Func<FontLibrary> fonts;
    private readonly Pointer pointer = new();
    private WindowKeeper? keeper;

    // A replay's frames and input, played at their recorded pace; null while the player plays.
    private IFrameFeed? feed;
    private float paced;
    private SceneRenderer? picture;
    private bool restored;

    // Set when the window's pixels may be gone or wrong whatever the scene holds (an expose, a
    // new size, shown again, lost textures), and before anything was presented.
    private bool mustDraw = true;
    private bool aheadTold;
    private int starved;
    private int resting;
    private int dumpRequested;

    // How smoothly this machine ran one session, told when it ends: the first thing to ask about a report of stutter.
    private Stopwatch clock = new();
    private long frames;
    private TimeSpan first;
    private TimeSpan slowest;
    private long slowFrames;

    private WindowHost(SDL_Window* window, SDL_Renderer* renderer, WindowApplication application, Func<FontLibrary> fonts, GameSession opened, DrawingPath path)
        : base(Once(opened))
    {
        this.path = path;
        this.window = window;
        this.renderer = renderer;
        this.application = application;
        this.fonts = fonts;
    }

    /// <summary>A signal ends the game as a close does, after the frame.</summary>
    public override InterruptAnswer Interrupt(int exitCode)
    {
        application.Quit();
        return InterruptAnswer.Ending;
    }

    public void RequestDump() => Interlocked.Exchange(ref dumpRequested, 1);

    /// <summary>Plays until the game ends; an import the player confirmed starts it again in the same window, which stays where it is.</summary>
    private void Play()
    {
        while (Loop() == SessionStep.Restarted)
        {
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        pointer.Dispose();
    }

    // The window never opens a second session itself: a new one comes only from an import's restart.
    private static Func<GameSession> Once(GameSession opened)
    {
        var given = opened;
        return () => Interlocked.Exchange(ref given, null) ?? throw new InvalidOperationException("The window plays the session it opened.");
    }

    protected override void Opened(GameSession opened)
    {
        keeper = new WindowKeeper(window, opened.PlayerPreferences, opened.Game.PlayerSettings);
        if (!restored)
        {
            restored = true;
            application.KeepsPlayerSize = keeper.Restore();
            timeline?.Mark("shown");
            opened.Log.Write($"playing on {opened.Options.DataFolder}");
            if (drawingNote is not null)
            {
                opened.Log.Write(drawingNote);
                drawingNote = null;
            }
        }

        var found = fonts();
        picture = new SceneRenderer(renderer, opened.Game, found, opened.Log.Write);
        timeline?.Mark("renderer ready");
    }

    protected override void Ending(GameSession ending)
    {
        var played = clock.Elapsed.TotalSeconds;
        ending.Log.Write(string.Create(CultureInfo.InvariantCulture, $"drew {frames} frames in {played:F1} s ({frames / Math.Max(played, 1e-9):F1} a second), the first in {first.TotalMilliseconds:F1} ms, the slowest after it in {slowest.TotalMilliseconds:F1} ms, {slowFrames} after it slower than {SlowFrame.Limit.TotalMilliseconds:F0} ms"));
        // What the session held at its end, for a report of memory use.
        using (var process = Process.GetCurrentProcess())
        {
            ending.Log.Write(string.Create(CultureInfo.InvariantCulture, $"memory at the end: {process.WorkingSet64 / 1048576.0:F0} MiB resident (peak {process.PeakWorkingSet64 / 1048576.0:F0} MiB), {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F1} MiB managed"));
        }
        picture?.Dispose();
        picture = null;
        keeper?.Finish();
    }

    /// <summary>Frames of one session until it quits or restarts.</summary>
    private SessionStep Loop()
    {
        var session = Session;
        var picture = this.picture!;
        var keeper = this.keeper!;
        // The languages load while the window opens; the first frame selects the saved one, so
        // the first picture already shows it rather than a flash of English.
        session.AwaitLoading();
        timeline?.Mark("languages");
        clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        (frames, first, slowest, slowFrames) = (0, TimeSpan.Zero, TimeSpan.Zero, 0);
        mustDraw = true;
        aheadTold = false;
        resting = 0;
        var drewLast = true;
        var presented = 0UL;
        while (true)
        {
            var frameStart = clock.Elapsed;
            var work = SlowFrame.Start(picture);
            var eventsEnd = frameStart;
            if (application.QuitRequested || !HandleEvents(session, picture, keeper))
            {
                application.Quit();
            }
            else
            {
                keeper.Tick();

                var now = clock.Elapsed;
                eventsEnd = now;
                var seconds = feed is null ? (float)Math.Min((now - last).TotalSeconds, LongestFrame) : feed.Next(Session);
                last = now;
                if (seconds is { } length)
                {
                    paced = length;
                    session.Frame(length);
                }
                else
                {
                    // The replay has ended: the window closes as the recorded game did.
                    application.Quit();
                }

                if (Interlocked.Exchange(ref dumpRequested, 0) == 1)
                {
                    StateFile.Write(session);
                }
            }

            if (AfterFrame() is not SessionStep.Continue and var next)
            {
                return next;
            }

            if (session.Game.Pause.WindowHidden)
            {
                // Nothing to draw for a window out of sight: wait for its events instead.
                SDL_WaitEventTimeout(null, 100);
                continue;
            }

            pointer.Show(session.Game, drewLast);
            // A still picture (paused, a panel, the menu) is on screen already: drawing it again
            // would cost a whole software-rasterised frame for the same pixels.
            var drawn = mustDraw || picture.Signature() != presented;
            drewLast = drawn;
            if (drawn)
            {
                var drawStart = clock.Elapsed;
                work = work.Before(eventsEnd - frameStart, drawStart - eventsEnd);
                TimeSpan present;
                if (path == DrawingPath.Regions)
                {
                    present = DrawRegions(picture, mustDraw);
                }
                else
                {
                    // The picture clears what it does not cover.
                    picture.Draw();
                    if (frames == 0)
                    {
                        timeline?.Mark("first frame drawn");
                    }

                    var presentStart = clock.Elapsed;
                    shownRegions = (1, 1f);
                    SDL_RenderPresent(renderer);
                    present = clock.Elapsed - presentStart;
                }

                mustDraw = false;
                // Taken after drawing, which lays out the text the picture shows.
                presented = picture.Signature();
                frames++;
                var took = clock.Elapsed - frameStart;
                if (frames == 1)
                {
                    // The first frame paints every kept picture and compiles much of the drawing: told
                    // apart, so the slowest frame says how smoothly play itself runs.
                    first = took;
                    session.Log.Write(string.Create(CultureInfo.InvariantCulture, $"first frame on screen {SinceProcessStart().TotalMilliseconds:F0} ms after the start, drawn in {took.TotalMilliseconds:F1} ms"));
                    // Painted once the first picture is out: a window manager shows the icon a moment later, the player the game sooner.
                    SetIcon(window, session.Log);
                    if (timeline is not null)
                    {
                        timeline.Mark("presented");
                        session.Log.Write(timeline.Line());
                        session.Log.Write(work.After(picture, took, present, shownRegions, frames));
                        timeline = null;
                    }
                }
                else
                {
                    slowest = took > slowest ? took : slowest;
                    if (took > SlowFrame.Limit && ++slowFrames <= SlowFrame.Told)
                    {
                        // Only the first ones: a machine too slow for the window would fill the log with a line a frame.
                        session.Log.Write(work.After(picture, took, present, shownRegions, frames) + (slowFrames == SlowFrame.Told ? "; further slow frames are only counted" : string.Empty));
                    }
                }
            }

            // Vsync may be missing (a virtual display): keep to the target rate by hand.
            var budget = TimeSpan.FromSeconds(feed is null ? 1.0 / application.TargetFrameRate : paced);
            var spent = clock.Elapsed - frameStart;
            var room = budget - spent - AheadMargin;
            if (drawn)
            {
                // Something on screen changed, and what is closed may have changed with it.
                resting = 0;
            }

            if (resting > 0)
            {
                resting--;
            }
            else if (frames > 0 && (room > TimeSpan.Zero || ++starved >= AheadEvery))
            {
                // What the first frame did not need is painted in the time frames leave over, and sent to
                // the rasteriser now, so that opening a panel later finds it done. On a machine too busy
                // to leave any, one thing every few frames still gets it done within seconds.
                starved = 0;
                if (picture.PaintAhead(room < TimeSpan.Zero ? TimeSpan.Zero : room < AheadBudget ? room : AheadBudget) > 0)
                {
                    SDL_FlushRenderer(renderer);
                }
                else
                {
                    resting = AheadRest;
                }

                if (!aheadTold && resting > 0)
                {
                    aheadTold = true;
                    session.Log.Write(string.Create(CultureInfo.InvariantCulture, $"painted ahead {picture.PaintedAhead} pictures and {picture.LaidOutAhead} labels of closed panels by frame {frames}, {clock.Elapsed.TotalSeconds:F1} s in"));
                }

                spent = clock.Elapsed - frameStart;
            }

            if (spent < budget)
            {
                if (drawn)
                {
                    SDL_DelayPrecise((ulong)((budget - spent).TotalMilliseconds * 1_000_000));
                }
                else
                {
                    // Nothing drawn: sleep in the event wait, so a press or a move is taken at once.
                    SDL_WaitEventTimeout(null, (int)Math.Ceiling((budget - spent).TotalMilliseconds));
                }
            }
        }
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    private const PosixSignal SigUsr1 = (PosixSignal)10;

    /// <summary>The game's icon on the window, painted by the game's own painters.</summary>
    private static void SetIcon(SDL_Window* window, GameLog log)
    {
        var icon = Rendering.Art.DesktopArt.PaintIcon();
        if (icon is null)
        {
            log.Write($"the window has no icon: {SDL_GetError()}");
            return;
        }

        // A video driver with no window manager (offscreen, dummy) takes no icon: nothing to tell.
        SDL_SetWindowIcon(window, icon);
        SDL_DestroySurface(icon);
    }

}
