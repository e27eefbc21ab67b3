using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// Saves the logical view (without the letterbox bars) as a 540 x 960 PNG, read from the back buffer
/// after the frame is drawn and before it is shown. Requests made during a frame are saved at its end.
/// </summary>
public sealed class ScreenCapture : IScreenCapture
{
    private readonly EngineLog log;
    private readonly List<string> pending = new();

    public ScreenCapture(EngineLog log) => this.log = log;

    /// <summary>Queues a capture of the frame being drawn; false when the path cannot be written to.</summary>
    public bool Capture(string path)
    {
        try
        {
            pending.Add(Prepare(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write(LogLevel.Error, $"Cannot save a screenshot to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Saves the queued captures (the host calls this after drawing, before showing the frame).</summary>
    public void SavePending(in Viewport viewport)
    {
        for (int i = 0; i < pending.Count; i++) Save(pending[i], viewport);
        pending.Clear();
    }

    /// <summary>Saves the current back buffer's logical view now; false when it failed (logged).</summary>
    public bool Save(string path, in Viewport viewport)
    {
        string full;
        try { full = Prepare(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write(LogLevel.Error, $"Cannot save a screenshot to '{path}': {e.Message}");
            return false;
        }
        // Without the flush the image holds only what was drawn before the current batch.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var (x, y, w, h) = viewport.ToWindow(Rect.Screen);
        Raylib.ImageCrop(ref image, new Rectangle(x, y, w, h));
        if (image.Width != (int)Camera.ScreenWidth || image.Height != (int)Camera.ScreenHeight)
            Raylib.ImageResize(ref image, (int)Camera.ScreenWidth, (int)Camera.ScreenHeight);
        // The frame's alpha is not opacity; dropping it keeps viewers from showing holes.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        string? failure = WritePng(image, full);
        Raylib.UnloadImage(image);
        if (failure is null) log.Write(LogLevel.Info, $"Screenshot saved to {full}");
        else log.Write(LogLevel.Error, $"Cannot save a screenshot to '{full}': {failure}");
        return failure is null;
    }

    // Raylib's own export reports success even when the disk is full (and leaves a 0-byte file): the PNG is
    // encoded in memory and written here, where a failed write is seen.
    private static unsafe string? WritePng(Image image, string full)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png is null || size <= 0) return "the picture could not be encoded";
        try { return PictureFile.Write(full, new ReadOnlySpan<byte>(png, size)); }
        finally { Raylib.MemFree(png); }
    }

    private static string Prepare(string path)
    {
        var full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException("a screenshot must be a .png file");
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return full;
    }
}
