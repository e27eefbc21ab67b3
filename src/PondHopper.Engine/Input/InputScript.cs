using System.Globalization;
using System.Numerics;
using System.Text;

namespace PondHopper.Engine.Input;

/// <summary>
/// Scripted input (the <c>--input</c> file): one event a line, <c>FRAME verb args</c>, positions in logical
/// pixels with the origin top-left. Verbs: <c>tap X Y</c> (press in that frame, release in the next),
/// <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>, <c>back</c>, <c>wheel D</c> (+1 = one notch up),
/// <c>key NAME</c> (a <see cref="Key"/> name, any case), <c>pad BUTTON</c> (a <see cref="PadButton"/> name, any case:
/// pressed in that frame, released in the next, as a real pad's press), <c>text STRING</c> (the rest of the line; \n, \t and
/// \\ are escapes), <c>focus lost</c> / <c>focus back</c> (the window loses or regains focus, as the desktop
/// reports it). Frames count from 0, the first frame the engine runs; an event of frame F is seen by
/// that frame's input poll. Blank lines and lines starting with # are skipped. A file whose frames come in
/// order is checked whole at loading and then read as the frames reach it, so that its size costs no memory;
/// other scripts are held in memory, sorted by frame.
/// </summary>
public sealed class InputScript : IDisposable
{
    /// <summary>Longest line read, in bytes: a file with no line breaks must not be taken whole into memory.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private readonly List<Entry>? entries;
    private readonly Stream? stream;
    private LineReader? reader;
    private Entry? next;
    private int cursor;

    private InputScript(List<Entry> entries)
    {
        this.entries = entries;
        Count = entries.Count;
        LastFrame = entries.Count == 0 ? -1 : entries[^1].Frame;
    }

    private InputScript(Stream stream, int count, int lastFrame)
    {
        this.stream = stream;
        Count = count;
        LastFrame = lastFrame;
        Rewind();
    }

    /// <summary>Number of events.</summary>
    public int Count { get; }

    /// <summary>The frame of the last event (-1 when empty).</summary>
    public int LastFrame { get; }

    /// <summary>Why a streamed script stopped early (its file changed under it), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Reads a script file; a line that does not parse throws a <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Load(string path)
    {
        // A pipe is welcome (a script can be made as the game runs); a folder would only say "access denied".
        if (Directory.Exists(path)) throw new IOException($"'{path}' is a folder, not a script");
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        try
        {
            if (!file.CanSeek) return Read(file);
            int count = 0, last = -1;
            bool ordered = true;
            var lines = new LineReader(file);
            while (lines.Next() is { } entry)
            {
                count++;
                if (entry.Frame < last) ordered = false;
                else last = entry.Frame;
            }
            file.Position = 0;
            if (ordered) return new InputScript(file, count, last);
            using (file) return Read(file);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Reads a script; a line that does not parse throws a <see cref="FormatException"/> naming its number.</summary>
    public static InputScript Parse(string text) => Read(new MemoryStream(Encoding.UTF8.GetBytes(text)));

    private static InputScript Read(Stream source)
    {
        var list = new List<Entry>();
        var lines = new LineReader(source);
        while (lines.Next() is { } entry) list.Add(entry);
        // Stable: events of one frame keep the order of their lines.
        var sorted = new List<Entry>(list.Count);
        foreach (var group in list.Select((e, i) => (e, i)).OrderBy(x => x.e.Frame).ThenBy(x => x.i)) sorted.Add(group.e);
        return new InputScript(sorted);
    }

    /// <summary>Injects the events of the frame (and of any earlier frame not yet fed).</summary>
    public void Feed(int frame, InputInjector injector)
    {
        if (entries is not null)
        {
            while (cursor < entries.Count && entries[cursor].Frame <= frame) Inject(entries[cursor++], injector);
            return;
        }
        while (next is not null && next.Frame <= frame)
        {
            Inject(next, injector);
            next = ReadNext();
        }
    }

    /// <summary>Starts again from the first event.</summary>
    public void Rewind()
    {
        cursor = 0;
        if (stream is null) return;
        stream.Position = 0;
        reader = new LineReader(stream);
        Failure = null;
        next = ReadNext();
    }

    /// <summary>Closes the file of a streamed script.</summary>
    public void Dispose() => stream?.Dispose();

    private Entry? ReadNext()
    {
        try { return reader!.Next(); }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Failure = e.Message;
            return null;
        }
    }

    private static void Inject(Entry e, InputInjector injector)
    {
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
            case Verb.Pad: injector.Pad(e.Pad); break;
            case Verb.Focus: injector.ApplicationPause(e.Lost); break;
        }
    }

    /// <summary>Text fit for a one-line message: control, format and undecodable characters as escapes, cut when long.</summary>
    internal static string Shown(string text, int max = 120)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= max) { sb.Append("..."); break; }
            var category = char.GetUnicodeCategory(c);
            if (c < 0x100 && char.IsControl(c))
                sb.Append(@"\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                     or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned || c == '\uFFFD')
                sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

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
            case "pad":
            {
                var name = rest.Trim();
                if (name.Contains(',') || !Enum.TryParse<PadButton>(name, ignoreCase: true, out var button) || button == PadButton.None || int.TryParse(name, out _))
                    throw new FormatException($"'{name}' is not a pad button (A, B, X, Y, Start, Back, Up, Down, Left, Right)");
                return new Entry(frame, Verb.Pad) { Pad = button };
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
            case "focus":
                return rest.Trim().ToLowerInvariant() switch
                {
                    "lost" => new Entry(frame, Verb.Focus) { Lost = true },
                    "back" => new Entry(frame, Verb.Focus) { Lost = false },
                    _ => throw new FormatException("focus takes 'lost' or 'back'"),
                };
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

    /// <summary>Reads the script's lines one at a time from raw bytes, so that a line that is not UTF-8 text can be shown as its bytes.</summary>
    private sealed class LineReader(Stream source)
    {
        private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        private readonly byte[] buffer = new byte[64 * 1024];
        private readonly byte[] line = new byte[MaxLineBytes];
        private int start, end, number;
        private bool atEnd;

        /// <summary>The next event, or null at the end of the script.</summary>
        public Entry? Next()
        {
            while (ReadLine() is { } length)
            {
                number++;
                var bytes = line.AsSpan(0, length);
                if (number == 1 && bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[3..];
                if (bytes.Length > 0 && bytes[^1] == (byte)'\r') bytes = bytes[..^1];
                string text;
                try { text = Strict.GetString(bytes); }
                catch (DecoderFallbackException)
                {
                    throw new FormatException($"input script line {number}: not UTF-8 text ('{Bytes(bytes)}')");
                }
                var trimmed = text.Trim();
                if (trimmed.Length == 0 || trimmed[0] == '#') continue;
                try { return ParseLine(trimmed); }
                catch (FormatException e) { throw new FormatException($"input script line {number}: {Shown(e.Message)} ('{Shown(trimmed)}')"); }
            }
            return null;
        }

        private int? ReadLine()
        {
            int length = 0;
            while (true)
            {
                if (start == end)
                {
                    if (atEnd) return length > 0 ? length : null;
                    start = 0;
                    end = source.Read(buffer, 0, buffer.Length);
                    if (end == 0) { atEnd = true; continue; }
                }
                int newline = buffer.AsSpan(start, end - start).IndexOf((byte)'\n');
                int take = newline < 0 ? end - start : newline;
                if (length + take > MaxLineBytes)
                    throw new FormatException($"input script line {number + 1}: longer than {MaxLineBytes} bytes");
                buffer.AsSpan(start, take).CopyTo(line.AsSpan(length));
                length += take;
                start += take;
                if (newline >= 0) { start++; return length; }
            }
        }

        private static string Bytes(ReadOnlySpan<byte> bytes)
        {
            var sb = new StringBuilder();
            foreach (byte b in bytes)
            {
                if (sb.Length >= 120) { sb.Append("..."); break; }
                if (b is >= 0x20 and < 0x7F && b != (byte)'\\') sb.Append((char)b);
                else sb.Append(@"\x").Append(b.ToString("x2", CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }
    }

    private enum Verb { Tap, Down, Move, Up, Back, Wheel, Key, Text, Pad, Focus }

    private sealed record Entry(int Frame, Verb Verb)
    {
        public Vector2 Position { get; init; }
        public float Amount { get; init; }
        public Key Key { get; init; }
        public PadButton Pad { get; init; }
        public string? Text { get; init; }
        public bool Lost { get; init; }
    }
}
