/*
 * Keeps preferences in two dictionaries, one per value type, that together act as one store with a
 * single value per key.
 */
using Buzzkill.Engine.Services;

namespace Buzzkill.Tests.Fakes;

/// <summary>Stored preferences in memory, with a count of flushes.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, int> Ints { get; } = [];

    public Dictionary<string, float> Floats { get; } = [];

    public int Saves { get; private set; }

    public int DeleteAlls { get; private set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key);

    /// <summary>
    /// An unknown key reads as 0, as does a key held as a float; HasKey tells absence from a stored
    /// zero.
    /// </summary>
    public int GetInt(string key) => Ints.GetValueOrDefault(key);

    public float GetFloat(string key) => Floats.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        // Without this, a key once set as a float would still answer GetFloat with its old value.
        Floats.Remove(key);
        Ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        Ints.Remove(key);
        Floats[key] = value;
    }

    public void DeleteAll()
    {
        DeleteAlls++;
        Ints.Clear();
        Floats.Clear();
    }

    public void Save() => Saves++;
}
