/*
 * Sweeps large sets of floats through the label number formats and expects each result to equal
 * ReferenceNumberFormat, character for character. Each test supplies a lazy sequence of values to
 * Compare, which picks a culture per value and runs six checks on it: four on returned strings and
 * two on text written to a label. Check turns a difference or an exception into a line of text,
 * and the test passes when the list of lines is empty. Fixed seeds make a failing sweep
 * repeatable.
 */
using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Game;

namespace Buzzkill.Tests.Labels;

/// <summary>Compares the three formats with the reference over many floats; none of them may throw.</summary>
public sealed class LabelNumberSweepTests
{
    /// <summary>
    /// The limit is tested after a value has had its six checks, so a list can end with up to 15
    /// entries: nine before the value and six from it.
    /// </summary>
    private const int MaxReported = 10;

    private static readonly CultureInfo[] Cultures = [.. LabelCultures.Sweep.Select(LabelCultures.Get)];

    private static List<string> Compare(IEnumerable<float> values)
    {
        var mismatches = new List<string>();
        var index = 0;
        foreach (var value in values)
        {
            // The culture follows the position in the sequence, so a value meets one culture, and
            // inserting or removing a value shifts the pairing for those after it.
            var culture = Cultures[index++ % Cultures.Length];
            Check(mismatches, value, culture, "N0", LabelNumberFormat.N0, 0, grouped: true);
            Check(mismatches, value, culture, "F0", LabelNumberFormat.F0, 0, grouped: false);
            Check(mismatches, value, culture, "F1", LabelNumberFormat.F1, 1, grouped: false);
            Check(mismatches, value, culture, "F0 after a prefix", (v, c) => LabelNumberFormat.F0After("Kill : ", v, c), 0, grouped: false, prefix: "Kill : ");
            Check(mismatches, value, culture, "N0 shown on a label", (v, c) => Shown(Coins, l => LabelNumberFormat.ShowN0(l, v, c)), 0, grouped: true);
            Check(mismatches, value, culture, "F0 after a prefix shown on a label", (v, c) => Shown(Kills, l => LabelNumberFormat.ShowF0After(l, "Kill : ", v, c)), 0, grouped: false, prefix: "Kill : ");
            if (mismatches.Count >= MaxReported)
            {
                break;
            }
        }

        return mismatches;
    }

    // One label each through a whole sweep, as in play: its buffer is written over and over.
    private static readonly TextLabel Coins = new();
    private static readonly TextLabel Kills = new();

    /// <summary>What a label shows once written: its characters, which its text as a string must equal.</summary>
    private static string Shown(TextLabel label, Action<TextLabel> write)
    {
        write(label);
        var chars = label.Chars.ToString();
        // When the two views of the label differ, the returned message cannot equal the expected
        // number, so Check reports the disagreement as a mismatch.
        return chars == label.Text ? chars : $"characters \"{chars}\" but text \"{label.Text}\"";
    }

    private static void Check(List<string> mismatches, float value, CultureInfo culture, string name, Func<float, CultureInfo, string> format, int places, bool grouped, string prefix = "")
    {
        var expected = prefix + ReferenceNumberFormat.Format(value, places, grouped, culture);
        string actual;
        try
        {
            actual = format(value, culture);
        }
        catch (Exception error)
        {
            // The exception's type name stands in for the output, so a throw is listed with its
            // value and culture and the sweep goes on.
            actual = error.GetType().Name;
        }

        if (actual != expected)
        {
            var bits = BitConverter.SingleToUInt32Bits(value);
            mismatches.Add($"{name} of 0x{bits:X8} ({value.ToString("R", CultureInfo.InvariantCulture)}) in {culture.Name}: \"{actual}\", expected \"{expected}\"");
        }
    }

    [Fact]
    public void Random_bit_patterns_match_the_reference()
    {
        var random = new Random(20_240_611);

        IEnumerable<float> Values()
        {
            for (var i = 0; i < 300_000; i++)
            {
                // The upper bound is exclusive, so the draw covers the full 32 bits, including NaN
                // patterns, infinities and negative zero.
                yield return BitConverter.UInt32BitsToSingle((uint)random.NextInt64(0, 1L << 32));
            }
        }

        Assert.Empty(Compare(Values()));
    }

    /// <summary>
    /// Values a label shows, where random bit patterns rarely land: quarters (ties at both
    /// places), short decimals near ties, and magnitudes from a thousandth to ten billion.
    /// </summary>
    [Fact]
    public void Label_range_and_near_ties_match_the_reference()
    {
        var random = new Random(77);

        IEnumerable<float> Values()
        {
            for (var i = 0; i < 100_000; i++)
            {
                var sign = random.Next(4) == 0 ? -1f : 1f;
                // Quarters are exact in binary: 5 / 4 = 1.25 is a true tie at one place and 6 / 4
                // = 1.5 at none.
                yield return sign * (random.Next(0, 1 << 26) / 4f);
                yield return sign * float.Parse(
                    $"{random.Next(0, 10_000_000)}.{random.Next(0, 100):D2}5",
                    CultureInfo.InvariantCulture);
                yield return sign * (float)Math.Pow(10, (random.NextDouble() * 13) - 3);
            }
        }

        Assert.Empty(Compare(Values()));
    }

    [Theory]
    [InlineData(0x00000000u, 0x00800000u)]
    [InlineData(0x7F700000u, 0x7FFFFFFFu)]
    [InlineData(0xFF700000u, 0xFFFFFFFFu)]
    public void Floats_at_the_ends_of_the_range_match_the_reference(uint first, uint last)
    {
        IEnumerable<float> Values()
        {
            // The counter is wider than the bits it holds: a uint would wrap past 0xFFFFFFFF and
            // the loop would not end.
            for (var bits = (ulong)first; bits <= last; bits += 389)
            {
                yield return BitConverter.UInt32BitsToSingle((uint)bits);
            }
        }

        Assert.Empty(Compare(Values()));
    }
}
