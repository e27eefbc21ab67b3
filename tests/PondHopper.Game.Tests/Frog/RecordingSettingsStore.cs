using PondHopper.Engine.Storage;

namespace PondHopper.Game.Tests.Frog;

/// <summary>A settings store in memory that remembers which keys were written, in order.</summary>
public sealed class RecordingSettingsStore : ISettingsStore
{
    private readonly MemorySettingsStore inner = new();

    /// <summary>Keys in the order of their writes (a key written twice appears twice).</summary>
    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Writes.Add(key); inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();

    /// <summary>A store that already holds the integers.</summary>
    public static RecordingSettingsStore With(params (string Key, int Value)[] values)
    {
        var store = new RecordingSettingsStore();
        foreach (var (key, value) in values) store.inner.SetInt(key, value);
        return store;
    }
}
