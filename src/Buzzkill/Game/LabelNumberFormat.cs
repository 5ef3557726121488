using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Game;

/// <summary>
/// How the status labels write floats: the exact binary value is first rounded to seven
/// significant digits, then to the format's places, halves away from zero, and written with
/// the culture's separators and symbols. The runtime's own float formatting rounds ties to
/// even and decimal conversion throws for huge and non-finite values, so neither serves here.
/// Nothing on this path throws.
/// </summary>
public static class LabelNumberFormat
{
    private const int SignificantDigits = 7;

    /// <summary>Whole number with group separators ("N0").</summary>
    public static string N0(float value, CultureInfo culture) => Format(value, 0, grouped: true, culture);

    /// <summary>Whole number, no group separators ("F0").</summary>
    public static string F0(float value, CultureInfo culture) => Format(value, 0, grouped: false, culture);

    /// <summary>One decimal place ("F1").</summary>
    public static string F1(float value, CultureInfo culture) => Format(value, 1, grouped: false, culture);

    public static string Format(float value, int places, bool grouped, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        ArgumentOutOfRangeException.ThrowIfNegative(places);
        var info = culture.NumberFormat;
        if (float.IsNaN(value))
        {
            return info.NaNSymbol;
        }

        if (float.IsInfinity(value))
        {
            return value > 0 ? info.PositiveInfinitySymbol : info.NegativeInfinitySymbol;
        }

        if (places == 0 && IsSmallWhole(value) && (!grouped || info.NumberGroupSeparator.Length <= MaxSeparator))
        {
            Span<char> written = stackalloc char[WholeChars];
            return new string(written[..WriteWhole((int)value, grouped, info, written)]);
        }

        var scaled = RoundToPlaces(MathF.Abs(value), places);
        var pow = BigInteger.Pow(10, places);
        var whole = BigInteger.DivRem(scaled, pow, out var fraction);
        var digits = whole.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder(grouped ? Group(digits, info) : digits);
        if (places > 0)
        {
            text.Append(info.NumberDecimalSeparator);
            text.Append(fraction.ToString(CultureInfo.InvariantCulture).PadLeft(places, '0'));
        }

        // A value that rounds to zero is written without a sign.
        if (value < 0 && !scaled.IsZero)
        {
            return grouped ? NegativeNumber(text.ToString(), info) : info.NegativeSign + text;
        }

        return text.ToString();
    }

    // A whole float below 10^7 has at most seven digits, so neither rounding step changes it and
    // it is written straight from its integer, with no big numbers: the counters a kill changes.
    private const float WholeLimit = 10_000_000f;

    // Seven digits and six group separators of up to four characters each (a longer one is
    // written the long way).
    private const int MaxSeparator = 4;
    private const int WholeChars = 7 + (6 * MaxSeparator);

    private static bool IsSmallWhole(float value) => value >= 0f && value < WholeLimit && value == MathF.Floor(value);

    /// <summary>
    /// "Kill : 42": the prefix and a whole number as <see cref="F0"/> writes it, in one string.
    /// </summary>
    public static string F0After(string prefix, float value, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(culture);
        Span<char> written = stackalloc char[LongestPrefix + WholeChars];
        return TryWriteF0After(prefix, value, culture, written, out var length) ? new string(written[..length]) : prefix + F0(value, culture);
    }

    /// <summary>Shows <paramref name="value"/> on <paramref name="label"/> as <see cref="N0"/> writes it, making no string where the number is a small whole one.</summary>
    public static void ShowN0(TextLabel label, float value, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(culture);
        var info = culture.NumberFormat;
        if (IsSmallWhole(value) && info.NumberGroupSeparator.Length <= MaxSeparator)
        {
            Span<char> written = stackalloc char[WholeChars];
            label.SetText(written[..WriteWhole((int)value, grouped: true, info, written)]);
            return;
        }

        label.Text = N0(value, culture);
    }

    /// <summary>Shows the prefix and <paramref name="value"/> on <paramref name="label"/> as <see cref="F0After"/> writes them, making no string where it can.</summary>
    public static void ShowF0After(TextLabel label, string prefix, float value, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(culture);
        Span<char> written = stackalloc char[LongestPrefix + WholeChars];
        if (TryWriteF0After(prefix, value, culture, written, out var length))
        {
            label.SetText(written[..length]);
            return;
        }

        label.Text = F0After(prefix, value, culture);
    }

    // The longest prefix written in place; a longer one goes through a string.
    private const int LongestPrefix = 16;

    /// <summary>The prefix and a small whole <paramref name="value"/> as <see cref="F0"/> writes it, into <paramref name="written"/>; false where it takes a string.</summary>
    private static bool TryWriteF0After(string prefix, float value, CultureInfo culture, Span<char> written, out int length)
    {
        length = 0;
        if (prefix.Length > LongestPrefix || !IsSmallWhole(value))
        {
            return false;
        }

        prefix.CopyTo(written);
        length = prefix.Length + WriteWhole((int)value, grouped: false, culture.NumberFormat, written[prefix.Length..]);
        return true;
    }

    /// <summary>Shows "3/20": two whole numbers in the invariant culture with a slash between, making no string.</summary>
    public static void ShowRatio(TextLabel label, int part, int whole)
    {
        ArgumentNullException.ThrowIfNull(label);
        Span<char> written = stackalloc char[(2 * 11) + 1];
        part.TryFormat(written, out var first, provider: CultureInfo.InvariantCulture);
        written[first] = '/';
        whole.TryFormat(written[(first + 1)..], out var second, provider: CultureInfo.InvariantCulture);
        label.SetText(written[..(first + 1 + second)]);
    }

    /// <summary>Writes <paramref name="whole"/> (0 to 9,999,999) with the culture's grouping as <see cref="Group"/> does; the characters written.</summary>
    private static int WriteWhole(int whole, bool grouped, NumberFormatInfo info, Span<char> into)
    {
        Span<char> digits = stackalloc char[7];
        whole.TryFormat(digits, out var count, provider: CultureInfo.InvariantCulture);
        var sizes = GroupSizes(info);
        var separator = info.NumberGroupSeparator;
        if (!grouped || sizes.Length == 0 || sizes[0] <= 0)
        {
            digits[..count].CopyTo(into);
            return count;
        }

        // The groups from the right, as Group cuts them, written from the end of the span.
        var at = into.Length;
        var end = count;
        var index = 0;
        var size = sizes[0];
        while (size > 0 && end > size)
        {
            at -= size;
            digits[(end - size)..end].CopyTo(into[at..]);
            at -= separator.Length;
            separator.CopyTo(into[at..]);
            end -= size;
            if (index < sizes.Length - 1)
            {
                index++;
                size = sizes[index];
            }
        }

        at -= end;
        digits[..end].CopyTo(into[at..]);
        var length = into.Length - at;
        into[at..].CopyTo(into);
        return length;
    }

    // Each read-only culture's group sizes, which its property hands out as a new copy at every
    // read: kept per culture, so that formatting in another (a test beside, a dialog's) does not
    // make the labels' culture's copy again. A table any thread may read.
    private static readonly ConditionalWeakTable<NumberFormatInfo, int[]> GroupSizesOf = [];

    private static int[] GroupSizes(NumberFormatInfo info)
    {
        if (!info.IsReadOnly)
        {
            return info.NumberGroupSizes;
        }

        return GroupSizesOf.TryGetValue(info, out var kept) ? kept : GroupSizesOf.GetValue(info, static i => i.NumberGroupSizes);
    }

    /// <summary>|value| × 10^places as a whole number, by the two rounding steps.</summary>
    private static BigInteger RoundToPlaces(float magnitude, int places)
    {
        // The exact value is mantissa × 10^-scale.
        var (mantissa, scale) = ExactDecimal(magnitude);
        if (mantissa.IsZero)
        {
            return BigInteger.Zero;
        }

        var length = mantissa.ToString(CultureInfo.InvariantCulture).Length;
        if (length > SignificantDigits)
        {
            var drop = length - SignificantDigits;
            mantissa = RoundHalfAway(mantissa, drop);
            scale -= drop;
        }

        if (scale <= places)
        {
            return mantissa * BigInteger.Pow(10, places - scale);
        }

        return RoundHalfAway(mantissa, scale - places);
    }

    /// <summary>Drops the last <paramref name="digits"/> decimal digits, rounding halves up in magnitude.</summary>
    private static BigInteger RoundHalfAway(BigInteger value, int digits)
    {
        var divisor = BigInteger.Pow(10, digits);
        var quotient = BigInteger.DivRem(value, divisor, out var remainder);
        return remainder * 2 >= divisor ? quotient + 1 : quotient;
    }

    private static (BigInteger Mantissa, int Scale) ExactDecimal(float magnitude)
    {
        var bits = BitConverter.SingleToUInt32Bits(magnitude);
        var exponentBits = (int)((bits >> 23) & 0xFF);
        var fractionBits = bits & 0x7FFFFF;
        BigInteger mantissa = exponentBits == 0 ? fractionBits : fractionBits | 0x800000;
        var exponent = (exponentBits == 0 ? 1 : exponentBits) - 127 - 23;
        if (exponent >= 0)
        {
            return (mantissa << exponent, 0);
        }

        // m × 2^-k = m × 5^k / 10^k
        return (mantissa * BigInteger.Pow(5, -exponent), -exponent);
    }

    private static string Group(string digits, NumberFormatInfo info)
    {
        var sizes = info.NumberGroupSizes;
        if (sizes.Length == 0 || sizes[0] <= 0)
        {
            return digits;
        }

        var groups = new List<string>();
        var end = digits.Length;
        var index = 0;
        var size = sizes[0];
        while (size > 0 && end > size)
        {
            groups.Add(digits[(end - size)..end]);
            end -= size;
            if (index < sizes.Length - 1)
            {
                index++;
                size = sizes[index];
            }
        }

        groups.Add(digits[..end]);
        groups.Reverse();
        return string.Join(info.NumberGroupSeparator, groups);
    }

    private static string NegativeNumber(string number, NumberFormatInfo info) => info.NumberNegativePattern switch
    {
        0 => "(" + number + ")",
        2 => info.NegativeSign + " " + number,
        3 => number + info.NegativeSign,
        4 => number + " " + info.NegativeSign,
        _ => info.NegativeSign + number,
    };
}
