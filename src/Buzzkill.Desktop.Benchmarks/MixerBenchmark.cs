using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Audio;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// The audio thread's cost: 10 ms blocks mixed with every voice busy and a new click arriving
/// every other block, measured in the steady state as microseconds and bytes allocated per block.
/// </summary>
internal static class MixerBenchmark
{
    private const int BlockSamples = ClickSynth.SampleRate / 100;
    private const int WarmUpBlocks = 2000;
    private const int MeasuredBlocks = 6000;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var clips = ClickSynth.Names.Select(ClickSynth.Synthesize).ToArray();
        var mixer = new Mixer();
        var block = new float[BlockSamples];
        for (var v = 0; v < mixer.VoiceCap; v++)
        {
            mixer.Start(clips[v % clips.Length]);
        }

        Mix(mixer, clips, block, WarmUpBlocks);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Mix(mixer, clips, block, MeasuredBlocks);
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"audio mix: {clock.Elapsed.TotalMicroseconds / MeasuredBlocks:F1} us and {allocated / MeasuredBlocks} bytes per {BlockSamples}-sample block, up to {mixer.VoiceCap} voices"));
    }

    private static void Mix(Mixer mixer, float[][] clips, float[] block, int blocks)
    {
        for (var b = 0; b < blocks; b++)
        {
            if (b % 2 == 0)
            {
                mixer.Start(clips[b / 2 % clips.Length]);
            }

            mixer.Mix(block);
        }
    }
}
