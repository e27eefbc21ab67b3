using System.Collections;
using System.Text;
using System.Text.Json;

namespace PondHopper.Game.Replay;

/// <summary>
/// Writes the values of the run report and of a replay's end state as JSON without reflection (the player build is
/// compiled ahead of time): numbers, strings, booleans, enums (as their numbers), lists and string-keyed maps of those.
/// </summary>
public static class ReportJson
{
    /// <summary>Writes one value.</summary>
    public static void Write(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case double d: json.WriteNumberValue(d); break;
            case float f: json.WriteNumberValue(f); break;
            case decimal m: json.WriteNumberValue(m); break;
            case uint u: json.WriteNumberValue(u); break;
            case ulong u: json.WriteNumberValue(u); break;
            case short or ushort or byte or sbyte: json.WriteNumberValue(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Enum e: json.WriteNumberValue(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case IDictionary map:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName(entry.Key as string ?? throw new NotSupportedException($"A report map's key must be a string, not {entry.Key.GetType().Name}."));
                    Write(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items) Write(json, item);
                json.WriteEndArray();
                break;
            default: throw new NotSupportedException($"A report value of type {value.GetType().Name} cannot be written as JSON.");
        }
    }

    /// <summary>One value as JSON text.</summary>
    public static string Text(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer)) Write(json, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
