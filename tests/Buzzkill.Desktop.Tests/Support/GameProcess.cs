using System.Diagnostics;
using System.Text.Json;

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
    public static Result RunHeadless(string script, params string[] args)
    {
        using var process = Process.Start(StartInfo(["--headless", .. args]))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(script);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the headless game did not finish within a minute");
        }

        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The JSON lines that <c>dump</c> printed, in order.</summary>
        public IReadOnlyList<JsonElement> Dumps =>
            [.. Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement.Clone())];
    }
}
