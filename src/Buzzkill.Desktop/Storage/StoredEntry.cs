namespace Buzzkill.Desktop.Storage;

/// <summary>
/// One stored key with its type. A float is kept as its bit pattern, so equality is bit for
/// bit: -0 differs from 0 and a NaN keeps its payload.
/// </summary>
internal readonly record struct StoredEntry(string Key, bool IsFloat, int Bits)
{
    /// <summary>The integer, or 0 when the key holds a float.</summary>
    public int IntValue => IsFloat ? 0 : Bits;

    /// <summary>The float, or 0 when the key holds an integer.</summary>
    public float FloatValue => IsFloat ? BitConverter.Int32BitsToSingle(Bits) : 0f;

    public static StoredEntry OfInt(string key, int value) => new(key, false, value);

    public static StoredEntry OfFloat(string key, float value) => new(key, true, BitConverter.SingleToInt32Bits(value));
}
