using System.Diagnostics;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Writes a shell script that a test then runs as a program. A file this process opened to
/// write cannot be run while any process holds that descriptor ("text file busy"), and a
/// program another test forks at that moment holds a copy of it until it starts; so the script
/// is written beside its place and copied into place by a child, whose descriptor no one shares.
/// </summary>
internal static class ScriptProgram
{
    public static void Write(string path, string text)
    {
        var draft = path + ".draft";
        File.WriteAllText(draft, text);
        var copy = OutsideProgram.Run(new ProcessStartInfo("install", ["-m", "700", draft, path]));
        Assert.True(copy.ExitCode == 0, $"install -m 700 {draft} {path}: exit {copy.ExitCode}: {copy.Errors}");
        File.Delete(draft);
    }
}
