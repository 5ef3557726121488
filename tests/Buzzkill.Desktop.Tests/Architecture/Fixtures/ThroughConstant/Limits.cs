namespace Buzzkill.Desktop.Tests.Architecture.Fixtures.ThroughConstant.Upper;

/// <summary>A constant the lower namespace reads: compiled code keeps only its value.</summary>
internal static class Limits
{
    public const int Most = 3;

    public static Lower.Reader? Below { get; set; }
}
