using System.Text;
using System.Text.Json;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Storage;

/// <summary>
/// The settings store of a real run: <c>settings.json</c> in the data directory, one JSON object of key
/// to integer or string. The file is read on first use (so its warnings reach the running engine's log)
/// and rewritten atomically after every change: a temporary file in the same directory is written,
/// flushed to disk and renamed over the old one, so a kill at any moment leaves either the old or the
/// new file, never a torn one. A damaged file is set aside under a "damaged" name and the defaults are
/// used; of a partly damaged one the good entries are kept. Used from the main thread.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "settings.json";

    /// <summary>Files larger than this are not read: a few dozen small settings never come near it.</summary>
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    private const int MaxListedKeys = 10;
    private const int MaxShownKeyLength = 64;
    private const string UnreadableKey = "(a key that is not valid text)";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly long maxFileBytes;
    private HashSet<string>? keysOfOtherKind;
    private bool loaded;
    private bool claimLost;

    /// <summary>A store backed by <see cref="FileName"/> in the directory (created on the first write if missing).</summary>
    public FileSettingsStore(string directory, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        this.maxFileBytes = maxFileBytes;
    }

    /// <summary>The data directory.</summary>
    public string Directory { get; }

    /// <summary>This copy's claim on the directory, made sure of before every write (see <see cref="DataDirectoryLock.Reclaim"/>).</summary>
    public DataDirectoryLock? Claim { get; init; }

    /// <summary>The full path of the settings file.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (!v.IsString) return v.Int;
        WarnOfKind(key, "a string", "an integer");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.IsString) return v.Text!;
        WarnOfKind(key, "an integer", "a string");
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && !old.IsString && old.Int == value) return;
        values[key] = SettingValue.Of(value);
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.IsString && old.Text == value) return;
        values[key] = SettingValue.Of(value);
        Save();
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count == 0) return;
        values.Clear();
        Save();
    }

    /// <summary>Reads the file now unless it was read already (otherwise the first use reads it).</summary>
    public void Load() => EnsureLoaded();

    /// <summary>A copy of every stored value, by key (what a recorded session starts from).</summary>
    public Dictionary<string, SettingValue> Entries()
    {
        EnsureLoaded();
        return new Dictionary<string, SettingValue>(values, StringComparer.Ordinal);
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        RegularFile.RemoveStaleTemporaries(Directory, FileName);
        ReadFile();
    }

    private void ReadFile()
    {
        byte[] bytes;
        try
        {
            using var stream = RegularFile.OpenRead(FilePath);
            if (stream.Length > maxFileBytes)
            {
                SetAside($"it is {stream.Length} bytes, more than the {maxFileBytes} read at most", keepCopy: false, stream);
                return;
            }
            bytes = ReadAtMost(stream, maxFileBytes);
            if (bytes.Length > maxFileBytes)
            {
                SetAside($"it grew past the {maxFileBytes} bytes read at most", keepCopy: false, stream);
                return;
            }
        }
        catch (NotRegularFileException e)
        {
            // A named pipe would hang the start and a device would hand out endless bytes: neither is a settings file.
            SetAside($"it is {e.Kind}, not a regular file", keepCopy: false);
            return;
        }
        catch (FileNotFoundException) { return; }
        catch (DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file '{FilePath}' could not be read ({e.Message}); the defaults are used.");
            return;
        }

        ReadOnlySpan<byte> json = bytes;
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.AsMemory(bytes.Length - json.Length), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            Salvage(json, json.IsEmpty ? "it is empty" : $"it is not valid JSON ({e.Message})");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside($"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object", keepCopy: false);
                return;
            }
            var bad = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // The parser leaves the text of keys and strings unchecked until it is read: a flipped bit makes
                // invalid UTF-8, an edit a lone surrogate escape, and either throws here.
                if (!TryText(property, out var name))
                {
                    bad.Add(UnreadableKey);
                    continue;
                }
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String && TryText(value, out var text)) values[name] = SettingValue.Of(text);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) values[name] = SettingValue.Of(number);
                else
                {
                    values.Remove(name);
                    bad.Add(name);
                }
            }
            if (bad.Count == 0) return;
            if (values.Count == 0)
            {
                SetAside($"none of its {bad.Count} entries is a 32-bit integer or a string of valid text", keepCopy: false);
                return;
            }
            // The original is kept aside before the good entries are written back, so a kill in between loses nothing.
            var aside = SetAside($"{bad.Count} entries are neither a 32-bit integer nor a string of valid text ({ListKeys(bad)}); they were dropped and the other {values.Count} kept", keepCopy: true);
            if (aside is not null) Save();
        }
    }

    /// <summary>Of a file that does not parse, every entry that still reads is kept, by key; the original is kept aside.</summary>
    private void Salvage(ReadOnlySpan<byte> json, string reason)
    {
        var (entries, lost) = SettingsSalvage.Read(json);
        if (entries.Count == 0)
        {
            SetAside(reason, keepCopy: false);
            return;
        }
        foreach (var (key, value) in entries) values[key] = value;
        string dropped = lost.Count == 0 ? "" : $"; {lost.Count} could not ({ListKeys(lost)}) and were dropped";
        var aside = SetAside($"{reason}. The {entries.Count} entries that could still be read were kept{dropped}", keepCopy: true);
        if (aside is not null) Save();
    }

    private static bool TryText(JsonProperty property, out string text)
    {
        try { text = property.Name; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    private static bool TryText(JsonElement value, out string text)
    {
        try { text = value.GetString()!; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    // Only a hand-edited or damaged file gives a key the other kind; said once per key, as reads may come every frame.
    private void WarnOfKind(string key, string holds, string wanted)
    {
        keysOfOtherKind ??= new HashSet<string>(StringComparer.Ordinal);
        if (!keysOfOtherKind.Add(key)) return;
        string shown = key.Length > MaxShownKeyLength ? key[..MaxShownKeyLength] + "..." : key;
        Log.Warning($"Settings key \"{shown}\" in '{FilePath}' holds {holds}, not {wanted}; the default is used.");
    }

    private static byte[] ReadAtMost(Stream stream, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit) break;
        }
        return buffer.ToArray();
    }

    /// <summary>Moves (or copies) the damaged file to a "damaged" name beside it and warns; null when that failed.</summary>
    private string? SetAside(string reason, bool keepCopy, FileStream? openStream = null)
    {
        openStream?.Dispose();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            if (keepCopy) File.Copy(FilePath, aside);
            // A folder at the name is moved aside as a file is, so that the settings can be written again.
            else if (System.IO.Directory.Exists(FilePath) && !File.Exists(FilePath)) System.IO.Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{FilePath}' is damaged: {reason}. It could not be set aside ({e.Message}).");
            return null;
        }
        Log.Warning(keepCopy
            ? $"Settings file '{FilePath}' is partly damaged: {reason}. The original was kept as '{aside}'."
            : $"Settings file '{FilePath}' is damaged: {reason}. It was set aside as '{aside}' and the defaults are used.");
        return aside;
    }

    private static string ListKeys(List<string> keys)
    {
        var text = new StringBuilder();
        for (int i = 0; i < keys.Count && i < MaxListedKeys; i++)
        {
            if (i > 0) text.Append(", ");
            var key = keys[i];
            text.Append('"').Append(key.Length > MaxShownKeyLength ? key[..MaxShownKeyLength] + "..." : key).Append('"');
        }
        if (keys.Count > MaxListedKeys) text.Append(", ...");
        return text.ToString();
    }

    /// <summary>Writes every value to a temporary file, flushes it to disk and renames it over the settings file.</summary>
    private void Save()
    {
        if (claimLost) return;
        string? temporary = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (Claim is not null && !Claim.Reclaim())
            {
                claimLost = true;
                Log.Error($"The data directory '{Directory}' was deleted during the run and could not be claimed again (another copy of the game may hold it now): settings are no longer saved; changes are kept for this run only.");
                return;
            }
            var keys = new string[values.Count];
            values.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            using (var stream = RegularFile.CreateTemporary(FilePath, out temporary))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var key in keys)
                    {
                        var value = values[key];
                        if (value.IsString) writer.WriteString(key, value.Text);
                        else writer.WriteNumber(key, value.Int);
                    }
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}' ({e.Message}); the change is kept for this run only.");
            try { if (temporary is not null) File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }
}
