using System.Buffers.Text;
using System.Text.Json;

namespace PondHopper.Engine.Storage;

/// <summary>
/// Reads what can still be read of a settings file that is no longer valid JSON (cut short, a byte changed, a brace
/// lost, a value nested too deep): every top-level <c>"key": value</c> whose key and value still read whole, a value
/// being a 32-bit integer or a string. Keys of values that are there but unreadable are named, so the warning can
/// say what was lost. Strings are scanned as tokens, so braces and colons inside them never count.
/// </summary>
internal static class SettingsSalvage
{
    /// <summary>The readable entries (a later one of a key wins, as in the parser) and the keys whose values were not.</summary>
    public static (Dictionary<string, SettingValue> Entries, List<string> Lost) Read(ReadOnlySpan<byte> json)
    {
        var (entries, lost) = Scan(json);
        // The game writes an entry a line: a lost quote sets the scan off for the rest of the text, but each line
        // that is an entry by itself still reads alone.
        int start = 0;
        while (start < json.Length)
        {
            int end = json[start..].IndexOf((byte)'\n');
            // The line's break stays with it: a number the file's end cuts is not taken, one the line ends is.
            end = end < 0 ? json.Length : start + end + 1;
            var line = json[start..end].TrimStart(" \t{,"u8);
            start = end;
            if (line.IsEmpty || line[0] != (byte)'"') continue;
            var (one, _) = Scan(line);
            if (one.Count != 1) continue;
            foreach (var (key, value) in one)
                if (!entries.ContainsKey(key))
                {
                    entries[key] = value;
                    lost.Remove(key);
                }
        }
        return (entries, lost);
    }

    private static (Dictionary<string, SettingValue> Entries, List<string> Lost) Scan(ReadOnlySpan<byte> json)
    {
        var entries = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var lost = new List<string>();
        int depth = 0, i = 0;
        while (i < json.Length)
        {
            byte b = json[i];
            if (b == (byte)'"')
            {
                int end = StringEnd(json, i);
                if (end < 0) break;
                // Only a string at the top level followed by a colon is a key.
                int colon = SkipSpace(json, end);
                if (depth <= 1 && colon < json.Length && json[colon] == (byte)':' && TryString(json[i..end], out var key))
                {
                    int value = SkipSpace(json, colon + 1);
                    if (value < json.Length && json[value] == (byte)'"')
                    {
                        int valueEnd = StringEnd(json, value);
                        if (valueEnd > 0 && TryString(json[value..valueEnd], out var text) && Ends(json, valueEnd))
                        {
                            entries[key] = SettingValue.Of(text);
                            lost.Remove(key);
                        }
                        else Lose(key);
                        i = valueEnd < 0 ? json.Length : valueEnd;
                        continue;
                    }
                    int numberEnd = value;
                    while (numberEnd < json.Length && IsNumberByte(json[numberEnd])) numberEnd++;
                    // A number that the file's end cuts may be cut itself (12 read as 1): only one that something ends is whole.
                    if (numberEnd > value && numberEnd < json.Length && Utf8Parser.TryParse(json[value..numberEnd], out int number, out int used)
                        && used == numberEnd - value && Ends(json, numberEnd))
                    {
                        entries[key] = SettingValue.Of(number);
                        lost.Remove(key);
                    }
                    else Lose(key);
                    i = Math.Max(numberEnd, colon + 1);
                    continue;
                }
                i = end;
                continue;
            }
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']') depth = Math.Max(0, depth - 1);
            i++;
        }
        return (entries, lost);

        void Lose(string key)
        {
            entries.Remove(key);
            if (!lost.Contains(key)) lost.Add(key);
        }
    }

    // A value is whole when what follows it could follow a value: a comma, the object's end, or the end of the text.
    private static bool Ends(ReadOnlySpan<byte> json, int at)
    {
        at = SkipSpace(json, at);
        return at >= json.Length || json[at] is (byte)',' or (byte)'}';
    }

    private static bool IsNumberByte(byte b) => b is (>= (byte)'0' and <= (byte)'9') or (byte)'-' or (byte)'+' or (byte)'.' or (byte)'e' or (byte)'E';

    private static int SkipSpace(ReadOnlySpan<byte> json, int at)
    {
        while (at < json.Length && json[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
        return at;
    }

    /// <summary>The index after the string token's closing quote; -1 when the text ends (or a line breaks) inside it.</summary>
    private static int StringEnd(ReadOnlySpan<byte> json, int start)
    {
        for (int i = start + 1; i < json.Length; i++)
        {
            byte b = json[i];
            if (b == (byte)'\\') i++;
            else if (b == (byte)'"') return i + 1;
            else if (b is (byte)'\n' or (byte)'\r') return -1;
        }
        return -1;
    }

    private static bool TryString(ReadOnlySpan<byte> token, out string text)
    {
        text = "";
        try
        {
            var reader = new Utf8JsonReader(token);
            if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
            text = reader.GetString()!;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { return false; }
    }
}
