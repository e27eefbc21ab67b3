namespace PondHopper.Engine.Storage;

/// <summary>
/// The persistent key-value store of 32-bit integers and strings. An absent key reads as the default
/// the reader gives; a key holds one kind of value at a time.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
