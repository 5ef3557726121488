using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>The game as the headless runner opens it, in this process, on a folder of the test's own.</summary>
internal static class Sessions
{
    public static GameSession Open(string folder, ulong seed = 1, CultureInfo? culture = null) =>
        GameSession.Open(new SessionOptions(folder, seed, culture ?? CultureInfo.GetCultureInfo("en-US")), new HeadlessApplication(), new SilentAudio(), out var refusal)
        ?? throw new InvalidOperationException(refusal);

    /// <summary>A script runner over sessions on <paramref name="folder"/>, each restart opening it again.</summary>
    public static ScriptRunner Runner(string folder, TextWriter output, ulong seed = 1, CultureInfo? culture = null) =>
        new(() => Open(folder, seed, culture), output);
}
