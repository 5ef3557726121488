/*
 * Keeps preferences in two dictionaries, one for each value type, and each setter removes the key
 * from the other, so a key has one type at a time.
 */
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>Stored preferences that live only as long as the test.</summary>
internal sealed class MemoryStore : IPreferences
{
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>
    /// A key that is missing or holds a float reads as 0.
    /// </summary>
    public int GetInt(string key) => ints.GetValueOrDefault(key);

    public float GetFloat(string key) => floats.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
    }

    /// <summary>
    /// Values take effect when set, so there is nothing to write.
    /// </summary>
    public void Save()
    {
    }
}
