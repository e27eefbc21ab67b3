using System.Globalization;
using System.Numerics;

namespace PondHopper.Engine.Input;

/// <summary>
/// Scripted input (the <c>--input</c> file): one event a line, <c>FRAME verb args</c>, positions in logical
/// pixels with the origin top-left. Verbs: <c>tap X Y</c> (press in that frame, release in the next),
/// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>, <c>back</c>, <c>wheel D</c> (+1 = one notch up),
/// <c>key NAME</c> (a <see cref="Key"/> name, any case), <c>text STRING</c> (the rest of the line; \n, \t and
/// \\ are escapes). Frames count from 0, the first frame the engine runs; an event of frame F is seen by
/// that frame's input poll. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class InputScript
{
    private readonly List<Entry> entries;
    private int cursor;

    private InputScript(List<Entry> entries) => this.entries = entries;

    /// <summary>Number of events.</summary>
    public int Count => entries.Count;

    /// <summary>The frame of the last event (-1 when empty).</summary>
    public int LastFrame => entries.Count == 0 ? -1 : entries[^1].Frame;

    /// <summary>Reads a script file.</summary>
    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads a script; a line that does not parse throws a <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(string text)
    {
        var list = new List<Entry>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            try { list.Add(ParseLine(trimmed)); }
            catch (FormatException e) { throw new FormatException($"input script line {n + 1}: {e.Message} ('{trimmed}')"); }
        }
        // Stable: events of one frame keep the order of their lines.
        var sorted = new List<Entry>(list.Count);
        foreach (var group in list.Select((e, i) => (e, i)).OrderBy(x => x.e.Frame).ThenBy(x => x.i)) sorted.Add(group.e);
        return new InputScript(sorted);
    }

    /// <summary>Injects the events of the frame (and of any earlier frame not yet fed).</summary>
    public void Feed(int frame, InputInjector injector)
    {
        while (cursor < entries.Count && entries[cursor].Frame <= frame)
        {
            var e = entries[cursor++];
            switch (e.Verb)
            {
                case Verb.Tap: injector.Tap(e.Position); break;
                case Verb.Down: injector.Down(e.Position); break;
                case Verb.Move: injector.Move(e.Position); break;
                case Verb.Up: injector.Up(e.Position); break;
                case Verb.Back: injector.Back(); break;
                case Verb.Wheel: injector.Wheel(e.Amount); break;
                case Verb.Key:
                    if (e.Key == Key.Escape) injector.Back();
                    else injector.Key(e.Key);
                    break;
                case Verb.Text: injector.Text(e.Text!); break;
            }
        }
    }

    /// <summary>Starts again from the first event.</summary>
    public void Rewind() => cursor = 0;

    private static Entry ParseLine(string line)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected FRAME and an event");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new FormatException($"'{parts[0]}' is not a frame number");
        string verb = parts[1].ToLowerInvariant();
        string rest = parts.Length > 2 ? parts[2] : string.Empty;
        switch (verb)
        {
            case "tap": return new Entry(frame, Verb.Tap) { Position = Point(rest) };
            case "down": return new Entry(frame, Verb.Down) { Position = Point(rest) };
            case "move": return new Entry(frame, Verb.Move) { Position = Point(rest) };
            case "up": return new Entry(frame, Verb.Up) { Position = Point(rest) };
            case "back": NoArgs(rest); return new Entry(frame, Verb.Back);
            case "wheel": return new Entry(frame, Verb.Wheel) { Amount = Number(rest.Trim()) };
            case "key":
            {
                var name = rest.Trim();
                if (name.Equals("back", StringComparison.OrdinalIgnoreCase)) name = nameof(Key.Escape);
                if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
                    throw new FormatException($"'{name}' is not a key");
                return new Entry(frame, Verb.Key) { Key = key };
            }
            case "text":
            {
                // The text is everything after the verb and one space, so leading spaces can be typed.
                int at = line.IndexOf(parts[1], parts[0].Length, StringComparison.Ordinal) + parts[1].Length;
                var raw = at < line.Length ? line[(at + 1)..] : string.Empty;
                var value = Unescape(raw);
                if (value.Length == 0) throw new FormatException("text needs a string");
                return new Entry(frame, Verb.Text) { Text = value };
            }
            default: throw new FormatException($"unknown event '{parts[1]}'");
        }
    }

    private static void NoArgs(string rest)
    {
        if (rest.Trim().Length > 0) throw new FormatException("back takes no arguments");
    }

    private static Vector2 Point(string rest)
    {
        var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2) throw new FormatException("expected X Y");
        return new Vector2(Number(xy[0]), Number(xy[1]));
    }

    private static float Number(string s)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"'{s}' is not a number");
        return v;
    }

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 == s.Length) { sb.Append(c); continue; }
            char next = s[++i];
            switch (next)
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case '\\': sb.Append('\\'); break;
                default: sb.Append('\\').Append(next); break;
            }
        }
        return sb.ToString();
    }

    private enum Verb { Tap, Down, Move, Up, Back, Wheel, Key, Text }

    private sealed record Entry(int Frame, Verb Verb)
    {
        public Vector2 Position { get; init; }
        public float Amount { get; init; }
        public Key Key { get; init; }
        public string? Text { get; init; }
    }
}
