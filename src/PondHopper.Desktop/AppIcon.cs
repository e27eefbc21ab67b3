using System.Buffers.Binary;
using PondHopper.Engine.Rendering;
using Raylib_cs;

namespace PondHopper.Desktop;

/// <summary>
/// The application's icon from a square sprite, drawn by the sprite rasterizer at each size desktops ask for:
/// PNG files for the installed build, a Windows icon file (embedded in the Windows executable), a macOS one (in the
/// application bundle), and the window's own icon. Needs no window except <see cref="SetOnWindow"/>.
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

    /// <summary>The sizes of the Windows icon file: those its shell asks for at every display scale.</summary>
    public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 96, 128, 256];

    /// <summary>The macOS icon file's entries: its type code and size in pixels (the "@2x" types are the double size).</summary>
    public static readonly (string Type, int Size)[] MacEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>
    /// Writes icons/hicolor/SIZExSIZE/apps/NAME.png for every size under the folder (made if missing), and beside
    /// them icons/NAME.ico (Windows) and icons/NAME.icns (macOS), each file whole or not at all; answers the paths
    /// written.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(Sprite icon, string folder, string name)
    {
        var written = new List<string>();
        var pngs = new Dictionary<int, byte[]>();
        byte[] PngOf(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Png(icon, size);
        void Write(string path, byte[] bytes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (PictureFile.Write(path, bytes) is { } failure)
                throw new IOException($"Cannot write the icon '{path}': {failure}");
            written.Add(path);
        }
        foreach (int size in Sizes)
            Write(Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", name + ".png"), PngOf(size));
        Write(Path.Combine(folder, "icons", name + ".ico"), Ico(icon, PngOf));
        Write(Path.Combine(folder, "icons", name + ".icns"), Icns(PngOf));
        return written;
    }

    /// <summary>
    /// A Windows icon file with every size of <see cref="WindowsSizes"/>: 32-bit bitmaps with their transparency
    /// mask, which every reader of the format takes, and the 256 px one as PNG, as Windows keeps its large icons.
    /// </summary>
    public static byte[] Ico(Sprite icon) => Ico(icon, size => Png(icon, size));

    private static byte[] Ico(Sprite icon, Func<int, byte[]> png)
    {
        var images = WindowsSizes.Select(size => size >= 256 ? png(size) : Bitmap(Pixels(icon, size), size)).ToArray();
        const int HeaderSize = 6, EntrySize = 16;
        var file = new byte[HeaderSize + EntrySize * images.Length + images.Sum(i => i.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Length);
        int offset = HeaderSize + EntrySize * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            int size = WindowsSizes[i];
            // 0 stands for 256 in the one-byte width and height.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return file;
    }

    /// <summary>An icon file's bitmap image: its header, the BGRA rows from the bottom, then the 1-bit mask of the clear pixels.</summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        const int InfoSize = 40;
        int maskRow = (size + 31) / 32 * 4;
        var image = new byte[InfoSize + size * size * 4 + maskRow * size];
        var span = image.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, InfoSize);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        // The height counts the colour rows and the mask's.
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskRow * size);
        int colours = InfoSize, mask = InfoSize + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int source = (size - 1 - row) * size * 4;
            for (int x = 0; x < size; x++)
            {
                int from = source + x * 4, to = colours + (row * size + x) * 4;
                image[to] = rgba[from + 2];
                image[to + 1] = rgba[from + 1];
                image[to + 2] = rgba[from];
                image[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) image[mask + row * maskRow + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return image;
    }

    /// <summary>A macOS icon file with every entry of <see cref="MacEntries"/>, each a PNG image.</summary>
    private static byte[] Icns(Func<int, byte[]> png)
    {
        var entries = MacEntries.Select(e => (e.Type, Data: png(e.Size))).ToArray();
        var file = new byte[8 + entries.Sum(e => 8 + e.Data.Length)];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32BigEndian(span[4..], file.Length);
        int offset = 8;
        foreach (var (type, data) in entries)
        {
            for (int i = 0; i < 4; i++) file[offset + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(span[(offset + 4)..], 8 + data.Length);
            data.CopyTo(span[(offset + 8)..]);
            offset += 8 + data.Length;
        }
        return file;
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
