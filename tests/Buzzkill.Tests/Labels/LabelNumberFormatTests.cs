using Buzzkill.Game;

namespace Buzzkill.Tests.Labels;

public sealed class LabelNumberFormatTests
{
    private const string Nbsp = "\u00A0";
    private const string Minus = "\u2212";

    public static TheoryData<string, float, string, string, string> Cases => new()
    {
        // Culture, value, then N0, F0 and F1.
        { "en-US", 0f, "0", "0", "0.0" },
        { "en-US", -0f, "0", "0", "0.0" },
        { "en-US", 3f, "3", "3", "3.0" },
        { "en-US", 2.9f, "3", "3", "2.9" },

        // Halves at the format's places go away from zero, not to even.
        { "en-US", 0.5f, "1", "1", "0.5" },
        { "en-US", 1.5f, "2", "2", "1.5" },
        { "en-US", 2.5f, "3", "3", "2.5" },
        { "en-US", -2.5f, "-3", "-3", "-2.5" },
        { "en-US", 0.25f, "0", "0", "0.3" },
        { "en-US", 65536.25f, "65,536", "65536", "65536.3" },

        // Exactly below a half, but a half once rounded to seven digits.
        { "en-US", 0.35f, "0", "0", "0.4" },
        { "en-US", 0.45f, "0", "0", "0.5" },
        { "en-US", 0.05f, "0", "0", "0.1" },
        { "en-US", -0.05f, "0", "0", "-0.1" },

        // A half at the seventh digit goes away from zero too.
        { "en-US", 1048576.5f, "1,048,577", "1048577", "1048577.0" },
        { "en-US", 8388606.5f, "8,388,607", "8388607", "8388607.0" },
        { "en-US", -8388606.5f, "-8,388,607", "-8388607", "-8388607.0" },
        { "en-US", 131072.25f, "131,072", "131072", "131072.3" },

        // Values of the game: prices and intervals.
        { "en-US", 41.472004f, "41", "41", "41.5" },
        { "en-US", 28.8f, "29", "29", "28.8" },
        { "en-US", 73.205f, "73", "73", "73.2" },
        { "en-US", 2.6000004f, "3", "3", "2.6" },
        { "en-US", 1.0000007f, "1", "1", "1.0" },
        { "en-US", 16436.416f, "16,436", "16436", "16436.4" },

        // Carries across a power of ten.
        { "en-US", 999999.9375f, "1,000,000", "1000000", "999999.9" },
        { "en-US", 99999.9921875f, "100,000", "100000", "100000.0" },
        { "en-US", 9.999999f, "10", "10", "10.0" },

        // Ten million and more: zeros after the seventh digit.
        { "en-US", 1000f, "1,000", "1000", "1000.0" },
        { "en-US", 123456789f, "123,456,800", "123456800", "123456800.0" },
        { "en-US", 16777216f, "16,777,220", "16777220", "16777220.0" },
        { "en-US", float.MaxValue, "340,282,300,000,000,000,000,000,000,000,000,000,000", "340282300000000000000000000000000000000", "340282300000000000000000000000000000000.0" },
        { "en-US", float.MinValue, "-340,282,300,000,000,000,000,000,000,000,000,000,000", "-340282300000000000000000000000000000000", "-340282300000000000000000000000000000000.0" },

        // A negative value that rounds to zero is written without a sign.
        { "en-US", -0.04f, "0", "0", "0.0" },
        { "en-US", -0.4f, "0", "0", "-0.4" },
        { "en-US", float.Epsilon, "0", "0", "0.0" },
        { "en-US", -float.Epsilon, "0", "0", "0.0" },
        { "en-US", 1.1754942E-38f, "0", "0", "0.0" },

        { "en-US", float.NaN, "NaN", "NaN", "NaN" },
        { "en-US", float.PositiveInfinity, "\u221E", "\u221E", "\u221E" },
        { "en-US", float.NegativeInfinity, "-\u221E", "-\u221E", "-\u221E" },
        { "en-US", -1234.5f, "-1,235", "-1235", "-1234.5" },

        { "de-DE", 1000f, "1.000", "1000", "1000,0" },
        { "de-DE", 2.9f, "3", "3", "2,9" },
        { "de-DE", 123456789f, "123.456.800", "123456800", "123456800,0" },
        { "de-DE", -1234.5f, "-1.235", "-1235", "-1234,5" },
        { "de-DE", float.NegativeInfinity, "-\u221E", "-\u221E", "-\u221E" },

        // Groups of three, then of two.
        { "hi-IN", 123456789f, "12,34,56,800", "123456800", "123456800.0" },
        { "hi-IN", 1234567f, "12,34,567", "1234567", "1234567.0" },
        { "hi-IN", 100000f, "1,00,000", "100000", "100000.0" },
        { "hi-IN", 1000f, "1,000", "1000", "1000.0" },

        // A minus sign and a no-break space as group separator.
        { "sv-SE", -1234.5f, Minus + "1" + Nbsp + "235", Minus + "1235", Minus + "1234,5" },
        { "sv-SE", float.NegativeInfinity, Minus + "\u221E", Minus + "\u221E", Minus + "\u221E" },

        // A two-character negative sign and a NaN symbol of its own.
        { "fa-IR", -1234.5f, "\u200E\u22121\u066C235", "\u200E\u22121235", "\u200E\u22121234\u066B5" },
        { "fa-IR", float.NaN, "\u0646\u0627\u0639\u062F\u062F", "\u0646\u0627\u0639\u062F\u062F", "\u0646\u0627\u0639\u062F\u062F" },

        // Grouped numbers follow the culture's negative pattern; fixed-point ones keep the sign in front.
        { "en-US/neg=0", -1234.5f, "(1,235)", "-1235", "-1234.5" },
        { "en-US/neg=2", -1234.5f, "- 1,235", "-1235", "-1234.5" },
        { "en-US/neg=3", -1234.5f, "1,235-", "-1235", "-1234.5" },
        { "en-US/neg=4", -1234.5f, "1,235 -", "-1235", "-1234.5" },
        { "en-US/neg=0", 1234.5f, "1,235", "1235", "1234.5" },

        // The last group size repeats unless it is zero.
        { "en-US/groups=3,0", 123456789f, "123456,800", "123456800", "123456800.0" },
        { "en-US/groups=0", 123456789f, "123456800", "123456800", "123456800.0" },
        { "en-US/groups=1,2,4", 123456789f, "12,3456,80,0", "123456800", "123456800.0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Formats_write_the_twice_rounded_value_in_the_culture(string cultureKey, float value, string n0, string f0, string f1)
    {
        var culture = LabelCultures.Get(cultureKey);

        Assert.Equal(n0, LabelNumberFormat.N0(value, culture));
        Assert.Equal(f0, LabelNumberFormat.F0(value, culture));
        Assert.Equal(f1, LabelNumberFormat.F1(value, culture));
    }

    /// <summary>The sweep's reference must agree with the same table, or the sweep proves nothing.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Reference_agrees_with_the_table(string cultureKey, float value, string n0, string f0, string f1)
    {
        var culture = LabelCultures.Get(cultureKey);

        Assert.Equal(n0, ReferenceNumberFormat.Format(value, 0, grouped: true, culture));
        Assert.Equal(f0, ReferenceNumberFormat.Format(value, 0, grouped: false, culture));
        Assert.Equal(f1, ReferenceNumberFormat.Format(value, 1, grouped: false, culture));
    }
}
