using System.Diagnostics;
using System.Globalization;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// Times one kind of frame: warms it up until the runtime's second, optimised compilation is in
/// and the median of a block of frames no longer moves, then times each measured frame alone.
/// Nothing is allocated between the first and last reading but what the frames allocate.
/// </summary>
internal static class FrameSampler
{
    /// <summary>What one figure measured.</summary>
    public sealed record Result(string Name, int Frames, double Median, double P99, double Max, double BytesPerFrame, double FramesPerSecond, int Gen0, int Gen1, int Gen2, double? PixelsPerFrame)
    {
        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"{Name}: {Median:F1} / {P99:F1} / {Max:F1} µs; {BytesPerFrame:F2} B/frame; {FramesPerSecond:F0} frames/s; GC {Gen0}/{Gen1}/{Gen2}; {(PixelsPerFrame is { } p ? (p / 1e6).ToString("F2", CultureInfo.InvariantCulture) + " Mpx/frame" : "no drawing")} ({Frames} frames)");
    }

    public static Result Measure(string name, Action frame, Phase phase, Func<double>? pixels = null)
    {
        var (block, warmSeconds, longestWarm, measured) = phase switch
        {
            Phase.Logic => (400, 1.5, 10.0, 20_000),
            Phase.Graphics => (40, 2.0, 12.0, 600),
            _ => (4, 1.5, 6.0, 24),
        };

        var ticks = new long[Math.Max(block, measured)];
        WarmUp(frame, ticks, block, warmSeconds, longestWarm);

        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var px = pixels?.Invoke() ?? 0.0;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < measured; i++)
        {
            var t = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - t;
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var pixelsPerFrame = pixels is null ? (double?)null : (pixels() - px) / measured;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;

        var sorted = ticks.AsSpan(0, measured);
        sorted.Sort();
        return new Result(name, measured, Micro(sorted[measured / 2]), Micro(sorted[Math.Min(measured - 1, (int)(measured * 0.99))]), Micro(sorted[measured - 1]),
            (double)bytes / measured, measured / wall, gen0, gen1, gen2, pixelsPerFrame);
    }

    /// <summary>Blocks of frames until at least <paramref name="seconds"/> passed and two blocks in a row agree within 3 %.</summary>
    private static void WarmUp(Action frame, long[] ticks, int block, double seconds, double longest)
    {
        var start = Stopwatch.GetTimestamp();
        var previous = double.NaN;
        while (true)
        {
            for (var i = 0; i < block; i++)
            {
                var t = Stopwatch.GetTimestamp();
                frame();
                ticks[i] = Stopwatch.GetTimestamp() - t;
            }

            var part = ticks.AsSpan(0, block);
            part.Sort();
            double median = part[block / 2];
            var elapsed = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (elapsed >= longest || (elapsed >= seconds && Math.Abs(median - previous) <= 0.03 * previous))
            {
                return;
            }

            previous = median;
        }
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
