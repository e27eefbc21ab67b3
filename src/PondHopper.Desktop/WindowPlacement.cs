using System.Text.Json;
using PondHopper.Engine.Storage;

namespace PondHopper.Desktop;

/// <summary>
/// Where the window was and how large, and whether it was full screen, as kept in the data directory's
/// "window.json" from one run to the next. Position and size are those of the window (not full screen), in
/// screen pixels.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "window.json";

    /// <summary>Bytes the file may have at most: what the game writes is a hundred or so.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>Least width and height of the window's part that must lie on a monitor for its position to be kept.</summary>
    public const int MinimumOnScreen = 64;

    /// <summary>
    /// The stored placement brought to this run's displays: the size capped at what the display and the driver
    /// allow (and at least the least window), and the position dropped (null) when the window would lie off
    /// every monitor.
    /// </summary>
    public (int Width, int Height, (int X, int Y)? Position) Fit(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors,
        int maxWidth, int maxHeight, int minWidth, int minHeight)
    {
        int width = Math.Clamp(Width, minWidth, Math.Max(minWidth, maxWidth));
        int height = Math.Clamp(Height, minHeight, Math.Max(minHeight, maxHeight));
        for (int i = 0; i < monitors.Length; i++)
        {
            var m = monitors[i];
            long overlapX = Math.Min((long)X + width, (long)m.X + m.Width) - Math.Max(X, m.X);
            long overlapY = Math.Min((long)Y + height, (long)m.Y + m.Height) - Math.Max(Y, m.Y);
            if (overlapX >= Math.Min(MinimumOnScreen, width) && overlapY >= Math.Min(MinimumOnScreen, height)) return (width, height, (X, Y));
        }
        return (width, height, null);
    }

    /// <summary>The placement stored in the directory; null when there is none or it cannot be read (a damaged file says why).</summary>
    public static WindowPlacement? Read(string directory, Action<string> warn)
    {
        var path = Path.Combine(directory, FileName);
        RegularFile.RemoveStaleTemporaries(directory, FileName);
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxFileBytes); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (NotRegularFileException e)
        {
            // A named pipe would hang the start and a device would hand out endless bytes: neither is this file.
            warn($"The window's placement is not read from '{path}': it is {e.Kind}, not a regular file; the window opens at its default place.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The window's placement cannot be read from '{path}' ({e.Message}); the window opens at its default place.");
            return null;
        }
        try
        {
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return new WindowPlacement(
                root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.TryGetProperty("fullScreen", out var full) && full.GetBoolean());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            warn($"The window's placement in '{path}' is damaged ({e.Message}); the window opens at its default place.");
            return null;
        }
    }

    /// <summary>Stores the placement in the directory, whole or not at all (a new file renamed over the old); null when stored, else why not.</summary>
    public string? Write(string directory)
    {
        var path = Path.Combine(directory, FileName);
        string? temporary = null;
        try
        {
            using (var file = RegularFile.CreateTemporary(path, out temporary))
            using (var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("x", X);
                json.WriteNumber("y", Y);
                json.WriteNumber("width", Width);
                json.WriteNumber("height", Height);
                json.WriteBoolean("fullScreen", FullScreen);
                json.WriteEndObject();
                json.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (temporary is not null) File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
