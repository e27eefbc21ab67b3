using System.Globalization;

namespace PondHopper.Engine.Core;

/// <summary>
/// One line of the platform log. A line may be a text followed by a whole number ("Obstacle Position 89"): it is
/// kept as the two, and the joined text is made only when someone asks for <see cref="Text"/>, so a line logged
/// at every point of a run costs no string where no sink keeps it (<see cref="TryFormat"/> writes it without one).
/// </summary>
public readonly struct LogEntry : IEquatable<LogEntry>
{
    private readonly string text;
    private readonly long number;
    private readonly bool numbered;

    /// <summary>A line of plain text.</summary>
    public LogEntry(LogLevel level, string text)
    {
        Level = level;
        this.text = text ?? string.Empty;
    }

    /// <summary>A line of the text followed by the number (invariant digits, no separator added).</summary>
    public LogEntry(LogLevel level, string prefix, long number)
    {
        Level = level;
        text = prefix ?? string.Empty;
        this.number = number;
        numbered = true;
    }

    /// <summary>The line's level.</summary>
    public LogLevel Level { get; }

    /// <summary>The line's text (a numbered line is joined here, each time it is asked for).</summary>
    public string Text => numbered ? string.Concat(text, number.ToString(CultureInfo.InvariantCulture)) : text;

    /// <summary>
    /// Writes the line as <see cref="ToString"/> gives it into the buffer, without making a string; false (and
    /// nothing counted as written) when it does not fit.
    /// </summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        written = 0;
        string level = LevelName(Level);
        int length = level.Length + 3 + text.Length;
        if (length > destination.Length) return false;
        destination[0] = '[';
        level.CopyTo(destination[1..]);
        destination[level.Length + 1] = ']';
        destination[level.Length + 2] = ' ';
        text.CopyTo(destination[(level.Length + 3)..]);
        if (numbered)
        {
            if (!number.TryFormat(destination[length..], out int digits, default, CultureInfo.InvariantCulture)) return false;
            length += digits;
        }
        written = length;
        return true;
    }

    /// <summary>The line as written to the console and the log file.</summary>
    public override string ToString() => $"[{LevelName(Level)}] {Text}";

    /// <summary>The level's word in a log line.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };

    public bool Equals(LogEntry other)
    {
        if (Level != other.Level) return false;
        if (numbered == other.numbered) return number == other.number && string.Equals(text, other.text, StringComparison.Ordinal);
        return string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    public override bool Equals(object? obj) => obj is LogEntry other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Level, string.GetHashCode(Text, StringComparison.Ordinal));

    public static bool operator ==(LogEntry left, LogEntry right) => left.Equals(right);

    public static bool operator !=(LogEntry left, LogEntry right) => !left.Equals(right);
}
