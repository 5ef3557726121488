using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.TestSupport;

/// <summary>The game as the headless runner opens it, in this process, on a folder of the test's own.</summary>
internal static class Sessions
{
    /// <summary>
    /// Opens a session, waiting while the folder's lock is held. A game just ended here may
    /// still hold it for a moment: a program another test starts meanwhile is forked with a
    /// copy of the lock's descriptor, which its start closes.
    /// </summary>
    public static GameSession Open(string folder, ulong seed = 1, CultureInfo? culture = null) =>
        Open(new SessionOptions(folder, seed, culture ?? CultureInfo.GetCultureInfo("en-US")), new HeadlessApplication());

    /// <summary>Opens a session with <paramref name="options"/>, waiting while the folder's lock is held (see above).</summary>
    public static GameSession Open(SessionOptions options, Engine.Services.IApplicationHost application)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (GameSession.Open(options, application, new SilentAudio(), out var refusal) is { } session)
            {
                return session;
            }

            if (waited.Elapsed > OutsideProgramTimeOut)
            {
                throw new InvalidOperationException($"waited {waited.Elapsed.TotalSeconds:F0} s for the folder's lock: {refusal}");
            }

            Thread.Sleep(5);
        }
    }

    /// <summary>A script runner over sessions on <paramref name="folder"/>, each restart opening it again.</summary>
    public static ScriptRunner Runner(string folder, TextWriter output, ulong seed = 1, CultureInfo? culture = null) =>
        new(() => Open(folder, seed, culture), output);

    // Long enough for a program started on a loaded machine to close its copy of the lock.
    private static TimeSpan OutsideProgramTimeOut => TimeSpan.FromSeconds(30);
}
