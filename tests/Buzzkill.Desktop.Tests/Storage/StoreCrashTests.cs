using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// The real game saving as fast as a script can make it, killed with SIGKILL at random moments:
/// after every kill the save on disk must be whole and hold one of the values the game wrote,
/// never older than one already seen on disk.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    private const int Rounds = 20;
    private const int SavesPerRound = 20000;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_store_survives_a_process_killed_at_any_moment()
    {
        var random = new Random(20261223);
        var sent = new HashSet<int>();
        IReadOnlyList<string>? keys = null;
        var onDisk = float.NegativeInfinity;

        for (var round = 0; round < Rounds; round++)
        {
            using var game = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", folder.Path, "--script", "-", "--seed", "1"))!;
            var errors = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var thisRound = round;
            var firstOfRound = CoinFor(thisRound, 0);
            var feeder = Task.Run(() => Feed(game.StandardInput, thisRound, sent));

            // Kill only once this run has saved at least once, so the kill lands inside the saving loop.
            var started = SpinWait.SpinUntil(() => game.HasExited || CoinOnDisk() >= firstOfRound, StartTimeout);
            if (!started || game.HasExited)
            {
                game.Kill();
                await game.WaitForExitAsync();
                Assert.Fail($"round {round}: the game never saved (exit code {game.ExitCode}): {await errors}");
            }

            var seenBeforeKill = CoinOnDisk();
            await Task.Delay(random.Next(0, 25));
            game.Kill();
            await game.WaitForExitAsync();
            await feeder;

            var peeked = FilePreferences.Peek(folder.Path);
            var reports = new List<string>();
            var store = FilePreferences.Open(folder.Path, reports.Add, FixedTime.Default);
            var coin = store.GetFloat("Savecoin");
            store.Close();

            Assert.True(reports.Count == 0, $"round {round}: {string.Join(" / ", reports)}");
            Assert.DoesNotContain(Directory.EnumerateFiles(folder.Path), f => f.Contains(".broken-", StringComparison.Ordinal));
            Assert.True(sent.Contains(BitConverter.SingleToInt32Bits(coin)), $"round {round}: {coin} was never written");
            Assert.True(coin >= seenBeforeKill && coin >= onDisk, $"round {round}: {coin} is older than {Math.Max(seenBeforeKill, onDisk)} already on disk");
            keys ??= [.. peeked.Select(e => e.Key)];
            Assert.Equal(keys, peeked.Select(e => e.Key));
            if (round > 0)
            {
                // Two writes have happened by now, so the one before the latest is the backup.
                var backup = SaveReading.Read(Path.Combine(folder.Path, "save.txt.bak"));
                Assert.True(backup.Entries is not null, $"round {round}: no whole backup ({backup.Problem ?? "missing"})");
            }

            onDisk = coin;
        }
    }

    // Distinct per round and growing, with a fraction, well inside the range where floats are exact.
    private static float CoinFor(int round, int save) => (round * SavesPerRound) + save + 0.5f;

    // Records each value before the game can see it; read only after this has returned.
    private static void Feed(StreamWriter input, int round, HashSet<int> sent)
    {
        try
        {
            for (var save = 0; save < SavesPerRound; save++)
            {
                var coin = CoinFor(round, save);
                sent.Add(BitConverter.SingleToInt32Bits(coin));

                input.Write($"set coin {coin.ToString("R", CultureInfo.InvariantCulture)}\ncall GameSave\nframes 1\n");
                if (save % 16 == 0)
                {
                    input.Flush();
                }
            }

            input.Flush();
        }
        catch (IOException)
        {
            // The game was killed: the pipe is gone.
        }
    }

    private float CoinOnDisk()
    {
        var coin = FilePreferences.Peek(folder.Path).FirstOrDefault(e => e.Key == "Savecoin");
        return coin.Key is null ? float.NegativeInfinity : coin.FloatValue;
    }
}
