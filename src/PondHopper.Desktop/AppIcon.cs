using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The application's icon from a square sprite, drawn by the sprite rasterizer at each size desktops ask for:
/// PNG files for the installed build, and the window's own icon. Needs no window except <see cref="SetOnWindow"/>.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes written, in pixels: the usual hicolor theme sizes.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon's straight-alpha RGBA pixels (rows from the top) at the size.</summary>
    public static byte[] Pixels(Sprite icon, int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), "An icon is at least one pixel wide.");
        var pixels = SpriteRasterizer.Rasterize(icon, size, size).Pixels;
        // The bake is premultiplied; PNG files and window icons are not.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) pixels[i + k] = (byte)Math.Min(255, (pixels[i + k] * 255 + a / 2) / a);
        }
        return pixels;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static unsafe byte[] Png(Sprite icon, int size)
    {
        var pixels = Pixels(icon, size);
        fixed (byte* p = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length = 0;
            byte* png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (png is null || length <= 0) throw new InvalidOperationException($"The {size} px icon could not be encoded.");
            try { return new ReadOnlySpan<byte>(png, length).ToArray(); }
            finally { Raylib.MemFree(png); }
        }
    }

    /// <summary>
    /// Writes icons/hicolor/SIZExSIZE/apps/NAME.png for every size under the folder (made if missing), each file whole
    /// or not at all; answers the paths written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(Sprite icon, string folder, string name)
    {
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            var dir = Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, name + ".png");
            if (PictureFile.Write(path, Png(icon, size)) is { } failure)
                throw new IOException($"Cannot write the icon '{path}': {failure}");
            written.Add(path);
        }
        return written;
    }

    /// <summary>The size the window's icon is drawn at: window managers scale it for title bars and task lists.</summary>
    public const int WindowIconSize = 64;

    /// <summary>Gives the open window the icon.</summary>
    public static void SetOnWindow(Sprite icon) => SetOnWindow(Pixels(icon, WindowIconSize));

    /// <summary>Gives the open window the icon's pixels of <see cref="Pixels"/> at <see cref="WindowIconSize"/> (drawn on any thread beforehand).</summary>
    public static unsafe void SetOnWindow(byte[] pixels)
    {
        if (pixels.Length != WindowIconSize * WindowIconSize * 4) throw new ArgumentException("not an icon of the window's size", nameof(pixels));
        fixed (byte* p = pixels)
            Raylib.SetWindowIcon(new Image { Data = p, Width = WindowIconSize, Height = WindowIconSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
