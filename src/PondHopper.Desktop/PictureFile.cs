namespace PondHopper.Desktop;

/// <summary>
/// Writes a saved picture whole or not at all: into a new temporary file beside it, flushed to the disk, then
/// renamed over the target. A failed write (a full disk) leaves the target as it was and no temporary file.
/// </summary>
public static class PictureFile
{
    /// <summary>Writes the bytes; answers null when saved, else why not.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }
}
