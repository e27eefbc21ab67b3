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
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Write(LogLevel.Info, $"Screenshot saved to {full}");
        else log.Write(LogLevel.Error, $"Cannot save a screenshot to '{full}'.");
        return ok;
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
