namespace PondHopper.Engine.Storage;

/// <summary>A settings store that lives in memory only (tests, or when no data directory can be used).</summary>
public class MemorySettingsStore : ISettingsStore
{
    /// <summary>The values by key.</summary>
    protected readonly Dictionary<string, SettingValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && !v.IsString ? v.Int : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.IsString ? v.Text! : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && !old.IsString && old.Int == value) return;
        Values[key] = SettingValue.Of(value);
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Values.TryGetValue(key, out var old) && old.IsString && old.Text == value) return;
        Values[key] = SettingValue.Of(value);
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        Changed();
    }

    /// <summary>Called after every change; a file-backed store writes here.</summary>
    protected virtual void Changed() { }
}
