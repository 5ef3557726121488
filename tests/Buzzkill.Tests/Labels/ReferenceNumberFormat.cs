using System.Globalization;
using System.Numerics;

namespace Buzzkill.Tests.Labels;

/// <summary>
/// An independent statement of the label formats for comparison. The float is taken as the
/// exact fraction n / 2^149 (every float is a whole multiple of 2^-149), rounded by rational
/// arithmetic, and the rounded whole number is then written by the runtime's own BigInteger
/// and decimal formatting, which handle group sizes, separators and negative patterns.
/// </summary>
public static class ReferenceNumberFormat
{
    private const int FractionBits = 149;

    private static readonly BigInteger Denominator = BigInteger.One << FractionBits;

    private static readonly BigInteger[] PowersOfTen = [.. Enumerable.Range(0, 100).Select(e => BigInteger.Pow(10, e))];

    public static string Format(float value, int places, bool grouped, CultureInfo culture)
    {
        if (!float.IsFinite(value))
        {
            return value.ToString(culture);
        }

        var units = Units(Math.Abs((double)value), places);
        var signed = value < 0 ? -units : units;
        var format = (grouped ? "N" : "F") + places.ToString(CultureInfo.InvariantCulture);
        var scale = PowerOfTen(places);
        var whole = BigInteger.DivRem(signed, scale, out var fraction);

        // BigInteger writes any size but no fraction; a value with a fraction is below 10^6.
        return fraction.IsZero
            ? whole.ToString(format, culture)
            : ((decimal)signed / (decimal)scale).ToString(format, culture);
    }

    /// <summary>|value| rounded to seven significant digits, then to whole units of 10^-places.</summary>
    public static BigInteger Units(double magnitude, int places)
    {
        if (magnitude == 0)
        {
            return BigInteger.Zero;
        }

        var numerator = new BigInteger(Math.ScaleB(magnitude, FractionBits));

        // Find k with 10^6 <= magnitude × 10^k < 10^7.
        var k = 6 - (int)Math.Floor(Math.Log10(magnitude));
        while (Floor(numerator, k) >= 10_000_000)
        {
            k--;
        }

        while (Floor(numerator, k) < 1_000_000)
        {
            k++;
        }

        var (n, d) = Scaled(numerator, k);
        var significand = HalfAway(n, d);

        // The value is now significand × 10^-k.
        return places >= k
            ? significand * PowerOfTen(places - k)
            : HalfAway(significand, PowerOfTen(k - places));
    }

    private static BigInteger PowerOfTen(int exponent) => PowersOfTen[exponent];

    private static (BigInteger Numerator, BigInteger Denominator) Scaled(BigInteger numerator, int k) =>
        k >= 0 ? (numerator * PowerOfTen(k), Denominator) : (numerator, Denominator * PowerOfTen(-k));

    private static BigInteger Floor(BigInteger numerator, int k)
    {
        var (n, d) = Scaled(numerator, k);
        return n / d;
    }

    private static BigInteger HalfAway(BigInteger numerator, BigInteger denominator)
    {
        var quotient = BigInteger.DivRem(numerator, denominator, out var remainder);
        return remainder * 2 >= denominator ? quotient + 1 : quotient;
    }
}
