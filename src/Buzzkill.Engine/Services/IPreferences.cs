namespace Buzzkill.Engine.Services;

/// <summary>The stored preferences: named 32-bit integers and floats that outlive the game.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    /// <summary>The stored integer, or 0 when the key is missing.</summary>
    int GetInt(string key);

    /// <summary>The stored float, or 0 when the key is missing.</summary>
    float GetFloat(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void DeleteAll();

    /// <summary>Makes what was set so far persistent.</summary>
    void Save();
}
