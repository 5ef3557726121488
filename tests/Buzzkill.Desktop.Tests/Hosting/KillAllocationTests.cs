using System.Globalization;
using Buzzkill.Desktop.Benchmarks;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Services;

namespace Buzzkill.Desktop.Tests.Hosting;

/// <summary>
/// A kill is play: in a session on its data folder with a full swarm, a tap that kills
/// allocates only the new texts of the three labels it changes (the drawing side reads a
/// label's text as a string) and, when the swarm was full, the regeneration routine it starts
/// again. It used to build big numbers, string builders, closures, report entries and routine
/// names, about a kilobyte and a half a kill, which a player tapping fast turns into
/// collections in play.
/// </summary>
public sealed class KillAllocationTests
{
    // A routine started again: its iterator and its handle.
    private const long RoutineBytes = 192;

    private const int LocalGameServiceJournal = Desktop.Services.LocalGameService.JournalKept + 1;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void A_kill_by_a_tap_allocates_only_the_new_label_texts_the_report_and_the_regeneration(int type)
    {
        var folder = TestFolders.Make("kill-allocation");
        try
        {
            using var session = Sessions.Open(folder);
            FrameBenchmark.FillSwarm(session);
            session.AwaitLoading();
            session.Begin();
            session.Frame(1f / 60f);

            // A session's reports fill the journal the dump shows, up to its length: from then on
            // the journal's list and the queue of answers keep their size.
            for (var report = 0; report < LocalGameServiceJournal; report++)
            {
                session.GameService.ReportProgress(new GPGSIds().achievement_normal_mosquito_frist_kill, 100.0, _ => { });
            }

            session.Frame(1f / 60f);

            // The runtime keeps the text of each small number once it has made it (the in-play
            // count's parts): made here, so that the first kill to show a count does not count it.
            for (var number = 0; number < 300; number++)
            {
                _ = number.ToString(CultureInfo.InvariantCulture);
            }

            // The first kills compile the code.
            for (var warm = 0; warm < 3; warm++)
            {
                _ = Measure(session, type);
                session.Frame(1f / 60f);
            }

            var kills = new List<(long Bytes, long Budget)>();
            for (var kill = 0; kill < 8; kill++)
            {
                var (bytes, budget, interrupted) = Measure(session, type);
                // A collection started by the tests beside this one takes back the thread's
                // allocation block, whose unused rest then counts as allocated: such a kill says
                // nothing, and another is measured.
                if (!interrupted)
                {
                    kills.Add((bytes, budget));
                }

                session.Frame(1f / 60f);
            }

            Assert.True(kills.Count >= 3, $"a collection interrupted {8 - kills.Count} of 8 kills measured");
            Assert.True(kills.TrueForAll(k => k.Bytes <= k.Budget), $"kills of type {type} allocated {string.Join(", ", kills.Select(k => $"{k.Bytes} bytes where its label texts take {k.Budget}"))}");
        }
        finally
        {
            TestFolders.TryDelete(folder);
        }
    }

    /// <summary>
    /// Kills one mosquito of <paramref name="type"/> by the player's tap: the bytes the tap
    /// allocated, what its new label texts (and a routine started again) take, and whether a
    /// collection ran meanwhile.
    /// </summary>
    private static (long Bytes, long Budget, bool Interrupted) Measure(GameSession session, int type)
    {
        // Through the player's tap on that mosquito: a click at its place may land on another above it.
        var slot = Array.FindIndex(session.Game.Parts.Play.PoolTaps[type], t => t.Owner.ActiveInHierarchy);
        var setting = session.Game.Setting;
        var kills = setting.kill;
        var regeneration = setting.RegenCoroutine;
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var before = GC.GetAllocatedBytesForCurrentThread();
        session.Game.TapMosquito(type, slot);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var interrupted = GC.GetTotalPauseDuration() != paused || GC.CollectionCount(0) != collections;
        Assert.True(setting.kill == kills + 1, $"the tap on slot {slot} killed no mosquito of type {type}");
        var budget = StringBytes(setting.coinText.Text) + StringBytes(setting.killText.Text) + StringBytes(setting.mosquitoNumberNowText.Text)
            + (ReferenceEquals(regeneration, setting.RegenCoroutine) ? 0 : RoutineBytes);
        return (bytes, budget, interrupted);
    }

    // A string's object on a 64-bit runtime: header, method table, length, the characters and a terminator, in words of eight bytes.
    private static long StringBytes(string text) => (22L + (2L * text.Length) + 7L) / 8L * 8L;
}
