using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Replay;

/// <summary>
/// The saved game's fields as the autosave writes them, caught in fixed arrays instead of a
/// store, and their stable hash: what a replay compares every second of game time. Taking
/// one allocates nothing once the arrays have grown to the record's size.
/// </summary>
internal sealed class RecordCapture : IPreferences
{
    private string[] keys = new string[32];
    private uint[] bits = new uint[32];
    private bool[] floats = new bool[32];

    public int Count { get; private set; }

    public string KeyAt(int i) => keys[i];

    public uint BitsAt(int i) => bits[i];

    public bool IsFloatAt(int i) => floats[i];

    /// <summary>Takes the record of <paramref name="setting"/> anew.</summary>
    public void Take(Game.Setting setting)
    {
        Count = 0;
        setting.WriteRecord(this);
    }

    /// <summary>A value as the player reads it.</summary>
    public string Describe(int i) => floats[i]
        ? BitConverter.UInt32BitsToSingle(bits[i]).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
        : ((int)bits[i]).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>FNV-1a over every key, kind and value in the order written: the same record, the same hash, on any machine.</summary>
    public ulong Hash()
    {
        var hash = 14695981039346656037UL;
        for (var i = 0; i < Count; i++)
        {
            foreach (var c in keys[i])
            {
                hash = Mix(Mix(hash, (byte)c), (byte)(c >> 8));
            }

            hash = Mix(hash, floats[i] ? (byte)1 : (byte)0);
            for (var shift = 0; shift < 32; shift += 8)
            {
                hash = Mix(hash, (byte)(bits[i] >> shift));
            }
        }

        return hash;
    }

    /// <summary>Whether this holds the same fields and values as <paramref name="other"/>.</summary>
    public bool SameAs(RecordCapture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Count != Count)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            if (bits[i] != other.bits[i] || floats[i] != other.floats[i] || !string.Equals(keys[i], other.keys[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes this a copy of <paramref name="other"/>.</summary>
    public void CopyFrom(RecordCapture other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Count = 0;
        for (var i = 0; i < other.Count; i++)
        {
            Put(other.keys[i], other.bits[i], other.floats[i]);
        }
    }

    /// <summary>Adds a field as a replay holds it.</summary>
    public void Put(string key, uint value, bool isFloat)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(keys[i], key, StringComparison.Ordinal))
            {
                (bits[i], floats[i]) = (value, isFloat);
                return;
            }
        }

        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref bits, Count * 2);
            Array.Resize(ref floats, Count * 2);
        }

        (keys[Count], bits[Count], floats[Count]) = (key, value, isFloat);
        Count++;
    }

    /// <summary>Empties the capture, for a replay's record read anew.</summary>
    public void Clear() => Count = 0;

    bool IPreferences.HasKey(string key)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(keys[i], key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    int IPreferences.GetInt(string key) => 0;

    float IPreferences.GetFloat(string key) => 0f;

    void IPreferences.SetInt(string key, int value) => Put(key, (uint)value, isFloat: false);

    void IPreferences.SetFloat(string key, float value) => Put(key, BitConverter.SingleToUInt32Bits(value), isFloat: true);

    void IPreferences.DeleteAll() => Count = 0;

    void IPreferences.Save()
    {
    }

    private static ulong Mix(ulong hash, byte b) => (hash ^ b) * 1099511628211UL;
}
