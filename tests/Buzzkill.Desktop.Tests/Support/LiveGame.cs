using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// The headless game as a child process fed a line at a time, so a test can change the disk
/// between two lines while the game runs: each step waits for the dump it asked for.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder errors = new();

    public LiveGame(string dataFolder)
    {
        var info = GameProcess.StartInfo("--headless", "--data-dir", dataFolder, "--script", "-", "--seed", "1");
        process = OutsideProgram.Start(info);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>What the game wrote on standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Runs <paramref name="lines"/> and a dump, and returns the dump once the game printed it.</summary>
    public async Task<JsonElement> Run(string lines)
    {
        await process.StandardInput.WriteAsync(lines + "\ndump\n");
        await process.StandardInput.FlushAsync();
        using var patience = new CancellationTokenSource(Patience);
        try
        {
            while (await process.StandardOutput.ReadLineAsync(patience.Token) is { } line)
            {
                if (line.StartsWith('{'))
                {
                    return JsonDocument.Parse(line).RootElement.Clone();
                }
            }
        }
        catch (OperationCanceledException)
        {
            Assert.Fail($"no dump within {Patience.TotalSeconds:F0} s after \"{lines}\"; the game said: {Errors}");
        }

        Assert.Fail($"the game ended before its dump after \"{lines}\" (exit {(process.HasExited ? process.ExitCode : -1)}): {Errors}");
        return default;
    }

    /// <summary>Ends the script and waits for the game to end; its exit code.</summary>
    public int Finish()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(Patience))
        {
            process.Kill();
            Assert.Fail($"the game did not end within {Patience.TotalSeconds:F0} s of its script's end; it said: {Errors}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}
