using System.Diagnostics;
using System.Text;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Runs a program the tests need (xdotool, ImageMagick, the game itself) and waits for it with
/// a time-out, so a program that hangs fails the test with what it printed instead of
/// holding the suite.
/// </summary>
internal static class OutsideProgram
{
    /// <summary>Long enough for a program to start and finish on a loaded machine.</summary>
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(30);

    /// <summary>What the tests' outside programs come in, on Debian.</summary>
    public const string Packages = "xvfb xauth xdotool x11-utils imagemagick openbox";

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Whether <paramref name="program"/> is a file on the PATH.</summary>
    public static bool IsInstalled(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, program)));

    public static Process Start(ProcessStartInfo info)
    {
        try
        {
            return Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"cannot run {info.FileName}: {e.Message}. The tests need the Debian packages {Packages}.", e);
        }
    }

    /// <summary>Runs to the end, feeding <paramref name="input"/> to it; a run past <paramref name="timeOut"/> is killed and fails.</summary>
    public static Result Run(ProcessStartInfo info, string? input = null, TimeSpan? timeOut = null)
    {
        info.UseShellExecute = false;
        info.RedirectStandardInput = true;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Start(info);
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            process.StandardInput.Write(input ?? "");
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // It ended without reading its input; its exit code tells the rest.
        }

        var limit = timeOut ?? TimeOut;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeOut);
            throw new TimeoutException($"{Describe(info)} did not end within {limit.TotalSeconds:F0} s. It printed: {Read(output)} Errors: {Read(errors)}");
        }

        // The parameterless wait also waits for the end of the redirected output.
        process.WaitForExit();
        return new Result(process.ExitCode, Read(output), Read(errors));
    }

    /// <summary>Runs and fails unless the program ends with exit code 0; returns what it printed.</summary>
    public static string Output(ProcessStartInfo info)
    {
        var result = Run(info);
        if (result.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Describe(info)} failed with exit code {result.ExitCode}: {result.Errors}");
        }

        return result.Output;
    }

    public static string Describe(ProcessStartInfo info) => string.Join(' ', [info.FileName, .. info.ArgumentList]);

    private static void Append(StringBuilder text, string? line)
    {
        if (line is not null)
        {
            lock (text)
            {
                text.Append(line).Append('\n');
            }
        }
    }

    private static string Read(StringBuilder text)
    {
        lock (text)
        {
            return text.ToString();
        }
    }
}
