using System.Globalization;

namespace Buzzkill.Soak.Tests;

/// <summary>
/// Long random play of the whole game: twenty minutes of game time from each of six seeds, two
/// hours in all, with every criterion of <see cref="SoakPlayer.Check"/> after each frame and
/// action, the record checked after every restart, and the managed memory kept flat.
/// </summary>
[Collection(SoakCollection.Name)]
[Trait(Category.Name, Category.Slow)]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const double GameSeconds = 20 * 60;

    // Samples of the memory still held after a full collection, one every half minute of game time.
    private const double SampleEvery = 30;

    // Far above the run-to-run wobble measured (about 2 MB), far below a session kept by each restart.
    private const long MemoryGrowthLimit = 4 << 20;

    [Theory]
    [InlineData(11, "en-US")]
    [InlineData(12, "de-DE")]
    [InlineData(13, "ja-JP")]
    [InlineData(14, "en-US")]
    [InlineData(15, "ru-RU")]
    [InlineData(16, "de-DE")]
    public void Twenty_minutes_of_random_play_keep_the_counts_the_save_the_routines_and_the_memory_in_order(int seed, string culture)
    {
        using var folder = new TempFolder();
        using var player = new SoakPlayer(folder.Path, seed, CultureInfo.GetCultureInfo(culture), SoakPlayer.EveryPart.Concat(SoakPlayer.Comforts));
        var memory = new List<long>();
        var next = SampleEvery;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        player.Play(int.MaxValue, GameSeconds, p =>
        {
            if (p.GameSeconds >= next)
            {
                next += SampleEvery;
                memory.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        });

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {seed}: {player.GameSeconds / 60:F1} min of game time, {player.Steps} actions, {player.Frames} frames, {player.Kills} kills, {player.Restarts} restarts ({player.Imports} imports), {player.PausedFrames} frames paused in {clock.Elapsed.TotalSeconds:F1} s"));
        output.WriteLine(string.Join(", ", player.Drawn.OrderByDescending(d => d.Value).Select(d => $"{d.Key} {d.Value}")));
        output.WriteLine("held after a collection (KiB): " + string.Join(" ", memory.Select(m => (m >> 10).ToString(CultureInfo.InvariantCulture))));
        Assert.True(player.GameSeconds >= GameSeconds, $"only {player.GameSeconds:F0} s of game time were played");
        Assert.All(player.Actions, a => Assert.True(player.Drawn.ContainsKey(a.Name), $"the player never did '{a.Name}'"));

        // The first minutes settle the caches; from then on what is held must not grow.
        var early = Median(memory.Skip(4).Take(5));
        var late = Median(memory.TakeLast(5));
        Assert.True(late - early < MemoryGrowthLimit, $"managed memory grew from {early >> 10} KiB to {late >> 10} KiB");
    }

    private static long Median(IEnumerable<long> samples)
    {
        var sorted = samples.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
