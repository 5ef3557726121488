using System.Text.Json.Serialization;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// One number of a store file as the disk holds it: an integer, or a float. JSON does not tell a
/// whole float from an integer, so one read back from a line is an integer: compare <see cref="Value"/>.
/// </summary>
[JsonConverter(typeof(StoredNumberConverter))]
internal readonly record struct StoredNumber(bool IsFloat, int Int, float Float)
{
    public static StoredNumber Of(int value) => new(false, value, 0f);

    public static StoredNumber Of(float value) => new(true, 0, value);

    /// <summary>The value whichever it is.</summary>
    public double Value => IsFloat ? Float : Int;
}
