/*
 * Checks that saves and resets survive being cut short, using the file store directly, whole
 * sessions and a real child process. The kill test starts a game per round on one shared folder,
 * feeds it growing coin values through Feed, watches the disk through CoinOnDisk, kills it and
 * then compares what the store loads with the values sent. The reset tests stop a wipe through a
 * hook or write a reset mark by hand, then open the folder again to see what is left. Each test
 * gets its own temporary folder, and its steps depend on what earlier ones left there.
 */
using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// The real game saving as fast as a script can make it, killed with SIGKILL at random moments:
/// after every kill the save on disk must be whole and hold one of the values the game wrote,
/// never older than one already seen on disk. A reset stopped between its steps is finished
/// by the next start, which then plays a first run with nothing of the old game.
/// </summary>
[Trait(Category.Name, Category.Slow)]
public sealed class StoreCrashTests : IDisposable
{
    private const int Rounds = 20;
    /// <summary>
    /// Also the distance between the first values of two rounds: round 3 sends 60000.5 up to
    /// 79999.5, so a coin value alone tells which round wrote it.
    /// </summary>
    private const int SavesPerRound = 20000;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_store_survives_a_process_killed_at_any_moment()
    {
        var random = new Random(20261223);
        // Holds the bit patterns of the floats, so a loaded coin must match a sent one exactly,
        // not nearly.
        var sent = new HashSet<int>();
        IReadOnlyList<string>? keys = null;
        // Lower than any coin, so the first round has no earlier value to be compared with.
        var onDisk = float.NegativeInfinity;

        for (var round = 0; round < Rounds; round++)
        {
            using var game = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", folder.Path, "--script", "-", "--seed", "1"))!;
            // Both output pipes are drained from the start; a full pipe would block the game and
            // stop its saving.
            var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
            _ = game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            var thisRound = round;
            var firstOfRound = CoinFor(thisRound, 0);
            // Feeding needs its own task because writing blocks while the pipe is full. Until the
            // task is awaited it alone may touch the set, which is not made for use by two
            // threads.
            var feeder = Task.Run(() => Feed(game.StandardInput, thisRound, sent), TestContext.Current.CancellationToken);

            // Kill only once this run has saved at least once, so the kill lands inside the saving loop.
            var started = SpinWait.SpinUntil(() => game.HasExited || CoinOnDisk() >= firstOfRound, StartTimeout);
            if (!started || game.HasExited)
            {
                // Killing first lets the wait below return after a time-out too, and ends the
                // error stream that the failure message awaits.
                game.Kill();
                await game.WaitForExitAsync(TestContext.Current.CancellationToken);
                Assert.Fail($"round {round}: the game never saved (exit code {game.ExitCode}): {await errors}");
            }

            // Read before the kill, this is the oldest value the disk may hold afterwards; the
            // game may still save newer ones during the delay of 0 to 24 ms.
            var seenBeforeKill = CoinOnDisk();
            await Task.Delay(random.Next(0, 25), TestContext.Current.CancellationToken);
            game.Kill();
            await game.WaitForExitAsync(TestContext.Current.CancellationToken);
            // The broken pipe ends the feeder. Only after this await is the set complete and free
            // to be read here.
            await feeder;

            // Peeked before the store is opened, so the keys compared below are those the kill
            // left behind.
            var peeked = FilePreferences.Peek(folder.Path);
            var reports = new List<string>();
            var store = FilePreferences.Open(folder.Path, reports.Add, FixedTime.Default);
            var coin = store.GetFloat("Savecoin");
            store.Close();

            Assert.True(reports.Count == 0, $"round {round}: {string.Join(" / ", reports)}");
            Assert.DoesNotContain(Directory.EnumerateFiles(folder.Path), f => f.Contains(".broken-", StringComparison.Ordinal));
            Assert.True(sent.Contains(BitConverter.SingleToInt32Bits(coin)), $"round {round}: {coin} was never written");
            Assert.True(coin >= seenBeforeKill && coin >= onDisk, $"round {round}: {coin} is older than {Math.Max(seenBeforeKill, onDisk)} already on disk");
            // The first round sets the expected keys; every later round must show the same ones in
            // the same order.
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

    /// <summary>
    /// Each name must match exactly one entry of Stores, or the Single call in the test throws.
    /// </summary>
    public static TheoryData<string> ResetSteps => new() { "save.txt", "settings.txt", "statistics.txt" };

    [Theory]
    [MemberData(nameof(ResetSteps))]
    public void A_reset_stopped_before_a_record_is_wiped_is_finished_by_the_next_start(string stoppedBefore)
    {
        var session = Sessions.Open(folder.Path);
        session.Begin();
        // Coin 40 and volume 30 differ from the 0 and 100 expected after the reset, so a leftover
        // of the old game would show.
        session.Game.Setting.coin = 40f;
        session.Game.PlayerSettings.SetVolume(30);
        for (var frame = 0; frame < 90; frame++)
        {
            session.Frame(1f / 60f);
        }

        // The files may still be on their way to disk, so the writes are waited for before the
        // files are looked for.
        Stores(session).ForEach(s => s.Store.WaitForWrites());
        Assert.All(GameSession.ResetRecords, r => Assert.True(File.Exists(Path.Combine(folder.Path, r)), $"{r} was never written"));

        session.Game.Setting.GameReset();
        // The wipes run inside End, not in GameReset, so the hook can still be set here. Throwing
        // from it leaves this record and the mark on disk, as a stop at that moment would.
        Stores(session).Single(s => s.Name == stoppedBefore).Store.WipeStarting = () => throw new StoppedHere();
        Assert.Throws<StoppedHere>(session.End);
        Assert.True(File.Exists(Path.Combine(folder.Path, ResetMark.FileName)), "the reset was not marked before its first wipe");

        var next = Sessions.Open(folder.Path);
        try
        {
            // Checked before Begin, which shows that opening the session finishes the reset, and
            // before the new game can store anything of its own.
            Assert.All(Stores(next), s => Assert.True(s.Store.Entries.Count == 0, $"{s.Name} outlived the reset"));
            // Matching by prefix also catches files named after a record, such as save.txt.bak.
            Assert.DoesNotContain(Names(), n => n == ResetMark.FileName || GameSession.ResetRecords.Any(r => n!.StartsWith(r, StringComparison.Ordinal)));
            next.Begin();
            Assert.Equal(0f, next.Game.Setting.coin);
            Assert.Equal(100, next.Game.PlayerSettings.Volume);
        }
        finally
        {
            next.End();
        }
    }

    [Fact]
    public void A_reset_that_ends_leaves_no_mark_and_a_mark_wipes_only_the_records_the_game_keeps()
    {
        var session = Sessions.Open(folder.Path);
        session.Begin();
        session.Game.Setting.GameReset();
        session.End();
        Assert.False(File.Exists(Path.Combine(folder.Path, ResetMark.FileName)));

        // A hand-made mark naming other files removes none of them.
        File.WriteAllText(Path.Combine(folder.Path, "keep.txt"), "mine");
        File.WriteAllBytes(Path.Combine(folder.Path, "save.txt"), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 2f)]));
        // Only save.txt is both named here and among the reset records. The ../ line would reach
        // outside the data folder if the names were followed as paths.
        File.WriteAllText(Path.Combine(folder.Path, ResetMark.FileName), "keep.txt\n../keep.txt\nlock\nsave.txt\n");
        Assert.NotNull(ResetMark.Complete(folder.Path, GameSession.ResetRecords));
        Assert.Contains("keep.txt", Names());
        Assert.Contains("lock", Names());
        Assert.DoesNotContain("save.txt", Names());
        Assert.DoesNotContain(ResetMark.FileName, Names());
    }

    [Fact]
    public void An_import_after_a_reset_cut_short_is_the_game_the_next_start_plays()
    {
        File.WriteAllBytes(Path.Combine(folder.Path, "save.txt"), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 2f)]));
        File.WriteAllText(Path.Combine(folder.Path, ResetMark.FileName), "save.txt\n");
        // Lies beside the data folder, not in it, so the test deletes it itself. Taking the
        // folder's own name keeps it apart from other tests' imports.
        var import = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + "-import.txt");
        File.WriteAllBytes(import, SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 77f)]));
        try
        {
            Assert.Equal(0, SaveCommands.Import(folder.Path, import, TextWriter.Null, TextWriter.Null));
            var next = Sessions.Open(folder.Path);
            // A mark still in force would have wiped the imported save at this start; the old save
            // would have given 2.
            Assert.Equal(77f, next.Store.GetFloat("Savecoin"));
            next.End();
        }
        finally
        {
            File.Delete(import);
        }
    }

    private string?[] Names() => [.. Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName)];

    private static List<(FilePreferences Store, string Name)> Stores(GameSession session) =>
        [(session.Store, "save.txt"), (session.PlayerPreferences, GameSession.SettingsFileName), (session.Statistics, GameSession.StatisticsFileName)];

    /// <summary>
    /// Assert.Throws wants this exact type, so no other failure inside End can pass for the planned
    /// stop.
    /// </summary>
    private sealed class StoppedHere : Exception;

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

                // The invariant culture keeps the decimal point whatever the machine's language,
                // and "R" writes a text that reads back as the same float. Each save is three
                // script lines: set the coin, save, run one frame.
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
        // With no such entry the default one has a null key. Negative infinity then stands for
        // "nothing saved" and fails every "at least" comparison with a real coin.
        return coin.Key is null ? float.NegativeInfinity : coin.FloatValue;
    }
}
