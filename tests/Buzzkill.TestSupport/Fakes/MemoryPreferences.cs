/*
 * Holds preferences in two dictionaries, one for ints and one for floats, which the setters change
 * at once. Each setter removes its key from the other dictionary, so a key written through them
 * has one type. A snapshot merges both into text.
 */
using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>Stored preferences in memory, with a count of flushes.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, int> Ints { get; } = [];

    public Dictionary<string, float> Floats { get; } = [];

    public int Saves { get; private set; }

    public int DeleteAlls { get; private set; }

    /// <summary>When set, every call is also written here as "store.Name key", in order.</summary>
    public List<string>? Journal { get; set; }

    public bool HasKey(string key)
    {
        Journal?.Add("store.HasKey " + key);
        return Ints.ContainsKey(key) || Floats.ContainsKey(key);
    }

    public int GetInt(string key)
    {
        Journal?.Add("store.GetInt " + key);
        // A missing key reads as 0, and so does one last set as a float.
        return Ints.GetValueOrDefault(key);
    }

    public float GetFloat(string key)
    {
        Journal?.Add("store.GetFloat " + key);
        return Floats.GetValueOrDefault(key);
    }

    public void SetInt(string key, int value)
    {
        Journal?.Add("store.SetInt " + key);
        // Without this, a stale float would replace the new int in a snapshot, where floats are
        // written last.
        Floats.Remove(key);
        Ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        Journal?.Add("store.SetFloat " + key);
        Ints.Remove(key);
        Floats[key] = value;
    }

    public void DeleteAll()
    {
        Journal?.Add("store.DeleteAll");
        DeleteAlls++;
        // Only the values go; the counts and the journal stay.
        Ints.Clear();
        Floats.Clear();
    }

    public void Save()
    {
        Journal?.Add("store.Save");
        // Nothing is written here, as the setters have already stored their values.
        Saves++;
    }

    /// <summary>Every key with its value, for comparing two states of the store.</summary>
    public SortedDictionary<string, string> Snapshot()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in Ints)
        {
            all[key] = "int " + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (var (key, value) in Floats)
        {
            // The bit pattern makes the comparison exact: 1f gives "float 1065353216", and 0f
            // differs from -0f.
            all[key] = "float " + BitConverter.SingleToInt32Bits(value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return all;
    }
}
