using System.Globalization;
using Buzzkill.Desktop.Benchmarks;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.SceneSetup;
using Buzzkill.Services;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Hosting;

/// <summary>
/// A kill and an arrival are play: in a session on its data folder with a full swarm, a tap
/// that kills allocates nothing, though it writes three labels and, when the swarm was full,
/// starts the regeneration again; nor does the frame in which a mosquito arrives and starts its
/// flight. They used to build big numbers, string builders, closures, report entries, routine
/// names, label strings, iterators and handles, which a player tapping fast turns into
/// collections in play.
/// </summary>
public sealed class KillAllocationTests
{
    private const int LocalGameServiceJournal = Desktop.Services.LocalGameService.JournalKept + 1;

    /// <summary>
    /// In the culture as the window gets the user's (one the runtime made for the user's
    /// locale, whose number formats may be changed), with tests beside it formatting in others.
    /// </summary>
    [Theory]
    [InlineData(0, "en-US")]
    [InlineData(1, "de-DE")]
    [InlineData(4, "en-US")]
    public void A_kill_by_a_tap_allocates_nothing(int type, string culture)
    {
        var folder = TestFolders.Make("kill-allocation");
        try
        {
            using var session = OpenFull(folder, new CultureInfo(culture));

            // The first kills compile the code.
            for (var warm = 0; warm < 3; warm++)
            {
                _ = Measure(session, type);
                session.Frame(1f / 60f);
            }

            // What the other tests of the process do meanwhile: numbers written in other cultures.
            _ = LabelNumberFormat.N0(1234f, CultureInfo.GetCultureInfo("fr-FR"));

            var kills = new List<(long Bytes, bool Restarted)>();
            for (var kill = 0; kill < 8; kill++)
            {
                // Every other kill is made in a full swarm, so that it starts the regeneration again.
                if (kill % 2 == 0)
                {
                    Refill(session, type);
                }

                var (bytes, restarted, interrupted) = Measure(session, type);
                // A collection started by the tests beside this one takes back the thread's
                // allocation block, whose unused rest then counts as allocated: such a kill says
                // nothing, and another is measured.
                if (!interrupted)
                {
                    kills.Add((bytes, restarted));
                }

                session.Frame(1f / 60f);
            }

            Assert.True(kills.Count >= 3, $"a collection interrupted {8 - kills.Count} of 8 kills measured");
            Assert.Contains(kills, k => k.Restarted);
            Assert.True(kills.TrueForAll(k => k.Bytes == 0), $"kills of type {type} allocated {string.Join(", ", kills.Select(k => $"{k.Bytes} bytes{(k.Restarted ? " (regeneration started again)" : "")}"))}");
        }
        finally
        {
            TestFolders.TryDelete(folder);
        }
    }

    [Fact]
    public void The_frame_in_which_a_mosquito_arrives_allocates_nothing()
    {
        var folder = TestFolders.Make("arrival-allocation");
        try
        {
            using var session = OpenFull(folder, CultureInfo.GetCultureInfo("en-US"));
            var setting = session.Game.Setting;

            // The saves write once a second of game time from the start: a kill at half past a
            // second brings its arrival one second later, half a second from either save.
            setting.mosquitoRegen = 1f;
            var frame = 2;
            var arrivals = new List<(long Bytes, bool Interrupted)>();
            for (var round = 0; round < 6; round++)
            {
                for (; frame % 60 != 30; frame++)
                {
                    session.Frame(1f / 60f);
                }

                // Kinds that die at one tap.
                _ = Measure(session, (round % 3) switch { 0 => 0, 1 => 1, _ => 4 });
                var swarm = setting.mosquitoNumberNow;
                for (var waited = 0; setting.mosquitoNumberNow == swarm; waited++, frame++)
                {
                    Assert.True(waited < 120, $"no mosquito arrived within {waited} frames of the kill at frame {frame - waited}; the swarm holds {swarm} of {setting.mosquitoNumber}, the regeneration {setting.RegenCoroutine?.State}");
                    var collections = GC.CollectionCount(0);
                    var paused = GC.GetTotalPauseDuration();
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    session.Frame(1f / 60f);
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (setting.mosquitoNumberNow != swarm)
                    {
                        arrivals.Add((bytes, GC.GetTotalPauseDuration() != paused || GC.CollectionCount(0) != collections));
                    }
                }
            }

            // The first arrivals compile the code.
            var measured = arrivals.Skip(2).Where(a => !a.Interrupted).ToList();
            Assert.True(measured.Count >= 2, $"a collection interrupted {arrivals.Count - 2 - measured.Count} of {arrivals.Count - 2} arrivals measured");
            Assert.True(measured.TrueForAll(a => a.Bytes == 0), $"the frames of arrivals allocated {string.Join(", ", measured.Select(a => a.Bytes))} bytes");
        }
        finally
        {
            TestFolders.TryDelete(folder);
        }
    }

    /// <summary>A session with a full swarm, begun, whose caches a kill meets are already full.</summary>
    private static GameSession OpenFull(string folder, CultureInfo culture)
    {
        var session = Sessions.Open(folder, culture: culture);
        FrameBenchmark.FillSwarm(session);
        session.AwaitLoading();
        session.Begin();
        // Every pool full, at a cap that holds them all (the start set the cap from its level):
        // a kill then starts the regeneration again.
        session.Game.Setting.mosquitoNumber = session.Game.Setting.mosquitoNumberNow;
        session.Frame(1f / 60f);

        // A session's reports fill the journal the dump shows, up to its length: from then on
        // the journal's list and the queue of answers keep their size.
        for (var report = 0; report < LocalGameServiceJournal; report++)
        {
            session.GameService.ReportProgress(new GPGSIds().achievement_normal_mosquito_frist_kill, 100.0, _ => { });
        }

        session.Frame(1f / 60f);

        // The runtime keeps the text of each small number once it has made it: made here, so
        // that the first kill to show a count does not count it.
        for (var number = 0; number < 300; number++)
        {
            _ = number.ToString(CultureInfo.InvariantCulture);
        }

        return session;
    }

    /// <summary>Brings one mosquito of <paramref name="type"/> back into play, so that the swarm is full again and its regeneration at rest.</summary>
    private static void Refill(GameSession session, int type)
    {
        var setting = session.Game.Setting;
        Component.StopRoutine(setting.RegenCoroutine);
        while (setting.mosquitoNumberNow < setting.mosquitoNumber)
        {
            session.Game.Parts.Operations.MosquitoCreate[type]();
            setting.mosquito_Num[type] += 1;
            setting.mosquitoNumberNow += 1;
        }

        Assert.Equal(MosquitoKind.All.Count * GameScene.PoolSize, setting.mosquitoNumberNow);
        Assert.False(setting.RegenCoroutine?.IsAlive ?? false);
    }

    /// <summary>
    /// Kills one mosquito of <paramref name="type"/> by the player's tap: the bytes the tap
    /// allocated, whether it started the regeneration again, and whether a collection ran
    /// meanwhile.
    /// </summary>
    private static (long Bytes, bool Restarted, bool Interrupted) Measure(GameSession session, int type)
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
        return (bytes, !Equals(regeneration, setting.RegenCoroutine), interrupted);
    }
}
