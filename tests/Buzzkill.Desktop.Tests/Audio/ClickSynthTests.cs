/*
 * Checks the synthesised click clips for length, loudness, clean edges, pitch and repeatability,
 * mostly with one theory row per clip name. The tests read clips from a dictionary built once for
 * the class, so a test must not alter the arrays. Pitch is judged by the spectral centroid and by
 * band shares, and these comparisons use ratios rather than exact frequencies.
 */
using Buzzkill.Desktop.Audio;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Audio;

public sealed class ClickSynthTests
{
    /// <summary>
    /// Whole samples in a millisecond; the integer division drops any remainder of the rate.
    /// </summary>
    private const int SamplesPerMs = ClickSynth.SampleRate / 1000;

    private static readonly IReadOnlyDictionary<string, float[]> Clips = ClickSynth.CreateAll();

    public static TheoryData<string> Names => new(ClickSynth.Names);

    public static TheoryData<string> KindNames => new(MosquitoKind.All.Select(kind => kind.Name));

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_of_mosquito_has_its_click(string kind) =>
        Assert.True(Clips.ContainsKey("click." + kind), "no clip for click." + kind);

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_short_audible_and_within_full_scale(string name)
    {
        var clip = Clips[name];

        Assert.InRange(clip.Length, 60 * SamplesPerMs, 180 * SamplesPerMs);
        Assert.All(clip, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, name + " has a sample out of range: " + s));
        Assert.InRange(clip.Max(MathF.Abs), 0.25f, 0.8f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_starts_and_ends_at_silence_without_offset(string name)
    {
        var clip = Clips[name];
        var peak = clip.Max(MathF.Abs);

        Assert.True(MathF.Abs(clip[0]) < 1e-4f, name + " starts at " + clip[0]);
        Assert.True(MathF.Abs(clip[^1]) < 1e-4f, name + " ends at " + clip[^1]);
        // The tail is measured against the clip's own peak: a peak of 0.5 leaves less than 0.005
        // for the last millisecond.
        Assert.True(clip[^SamplesPerMs..].Max(MathF.Abs) < 0.01f * peak, name + " is still loud in its last millisecond");
        Assert.True(Math.Abs(clip.Average()) < 1e-4, name + " has an offset of " + clip.Average());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_rises_quickly_to_its_peak(string name)
    {
        var clip = Clips[name];
        // MaxBy returns the sample with its sign, so IndexOf finds the first place that holds that
        // very value.
        var peakAt = Array.IndexOf(clip, clip.MaxBy(MathF.Abs));

        Assert.InRange(peakAt, 1, 25 * SamplesPerMs);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_the_same_every_time(string name) =>
        Assert.Equal(Clips[name], ClickSynth.Synthesize(name));

    [Theory]
    [InlineData("click.strong", "click.normal")]
    [InlineData("click.normal", "click.nimble")]
    [InlineData("click.nimble", "click.nano")]
    [InlineData("click.nimble", "click.invisible")]
    public void Lower_sounding_click_has_the_lower_spectral_centroid(string lower, string higher)
    {
        var low = Spectrum.Centroid(Clips[lower]);
        var high = Spectrum.Centroid(Clips[higher]);

        // The gap is a factor, not a number of hertz: a centroid of 1000 Hz needs the other above
        // 1300 Hz.
        Assert.True(low * 1.3 < high, $"{lower} centres at {low:F0} Hz, {higher} at {high:F0} Hz");
    }

    [Fact]
    public void Every_two_clicks_differ_in_pitch_or_length()
    {
        foreach (var a in ClickSynth.Names)
        {
            // Ordinal order takes each pair once and never sets a clip against itself.
            foreach (var b in ClickSynth.Names.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                var centroids = Spectrum.Centroid(Clips[a]) / Spectrum.Centroid(Clips[b]);
                var lengthGap = Math.Abs(Clips[a].Length - Clips[b].Length) / SamplesPerMs;
                // The logarithm treats both directions alike: 0.15 means a ratio above about 1.16
                // or below about 0.86. Failing that, the lengths must differ by 15 whole
                // milliseconds.
                Assert.True(Math.Abs(Math.Log(centroids)) > 0.15 || lengthGap >= 15, $"{a} and {b} are too alike");
            }
        }
    }

    [Fact]
    public void Strong_click_is_a_low_thud_with_a_ring_above_it()
    {
        var clip = Clips["click.strong"];

        Assert.InRange(Spectrum.BandShare(clip, 0f, 250f), 0.5, 1.0);
        Assert.InRange(Spectrum.BandShare(clip, 1000f, 4000f), 0.02, 0.3);
    }

    /// <summary>
    /// The name carries the usual prefix, so the prefix alone must not be enough.
    /// </summary>
    [Fact]
    public void Unknown_clip_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => ClickSynth.Synthesize("click.wasp"));
}
