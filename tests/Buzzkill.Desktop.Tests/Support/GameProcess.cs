using System.Diagnostics;
using System.Text.Json;
using Buzzkill.Desktop.Hosting.Snapshot;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>Runs the real program as a child process, the way a player or a script would.</summary>
public static class GameProcess
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Buzzkill.Desktop.dll");

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    /// <summary>Runs the headless game with a script on standard input and waits for it to end.</summary>
    public static Result RunHeadless(string script, params string[] args) => Run(StartInfo(["--headless", .. args]), script);

    /// <summary>
    /// Runs the program with <paramref name="input"/> on standard input and waits for it to end.
    /// Given <paramref name="ownFolder"/>, the program keeps to it: its temporary and data folders
    /// and its working directory are there.
    /// </summary>
    public static Result Run(string input, string[] args, string? ownFolder = null)
    {
        var info = StartInfo(args);
        if (ownFolder is not null)
        {
            KeepTo(info, ownFolder);
        }

        return Run(info, input);
    }

    /// <summary>
    /// Runs the game to its end with <paramref name="input"/> on standard input. A game that is
    /// still running after a minute (a loaded machine starts one in seconds) is killed and fails
    /// the test with what it printed.
    /// </summary>
    public static Result Run(ProcessStartInfo info, string input = "")
    {
        var result = OutsideProgram.Run(info, input, TimeSpan.FromSeconds(60));
        return new Result(result.ExitCode, result.Output, result.Errors);
    }

    /// <summary>Points the program's temporary and data folders and its working directory at <paramref name="folder"/>.</summary>
    public static void KeepTo(ProcessStartInfo info, string folder)
    {
        ArgumentNullException.ThrowIfNull(info);
        info.Environment["TMPDIR"] = folder;
        info.Environment["XDG_DATA_HOME"] = folder;
        info.WorkingDirectory = folder;
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The JSON lines that <c>dump</c> printed, in order.</summary>
        public IReadOnlyList<JsonElement> Dumps =>
            [.. DumpLines.Select(l => JsonDocument.Parse(l).RootElement.Clone())];

        /// <summary>The <c>dump</c> lines read back into the snapshot's types, in order.</summary>
        internal IReadOnlyList<SessionSnapshot> Snapshots => [.. DumpLines.Select(SnapshotJson.Read)];

        private IEnumerable<string> DumpLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{'));
    }
}
