using System.Buffers.Binary;
using System.Numerics;
using PondHopper.Desktop;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Tests.CommandLine;

public sealed class IconTests : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-icons-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void WriteIconsDrawsTheFrogAtEverySizeDesktopsUse()
    {
        using var game = GameProcess.Start(["--write-icons", directory]);
        var (exit, errors) = game.Finish();
        Assert.True(exit == 0, errors);
        foreach (int size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            var png = File.ReadAllBytes(Path.Combine(directory, "icons", "hicolor", $"{size}x{size}", "apps", "pond-hopper.png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        }
        Assert.Empty(Directory.GetFiles(directory, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void WriteIconsMakesTheWindowsAndMacIconFilesWithEverySize()
    {
        using var game = GameProcess.Start(["--write-icons", directory]);
        var (exit, errors) = game.Finish();
        Assert.True(exit == 0, errors);

        var ico = File.ReadAllBytes(Path.Combine(directory, "icons", "pond-hopper.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = entry[0] == 0 ? 256 : entry[0];
            var image = ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            if (image[0] == 0x89) Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(image[16..]));
            else
            {
                // A bitmap: its header, its colour rows and its mask rows fill the entry exactly.
                Assert.Equal((40, size, size * 2, 32), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image[4..]),
                    BinaryPrimitives.ReadInt32LittleEndian(image[8..]), (int)BinaryPrimitives.ReadUInt16LittleEndian(image[14..])));
                Assert.Equal(40 + size * size * 4 + (size + 31) / 32 * 4 * size, image.Length);
                // The corners of the rounded frog are clear: masked, and of no alpha.
                Assert.Equal(0x80, image[40 + size * size * 4] & 0x80);
                Assert.Equal(0, image[40 + 3]);
            }
            sizes.Add(size);
        }
        Assert.Equal(AppIcon.WindowsSizes, sizes);

        var icns = File.ReadAllBytes(Path.Combine(directory, "icons", "pond-hopper.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string, int)>();
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
            entries.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16))));
        Assert.Equal(AppIcon.MacEntries, entries);
    }

    [Theory]
    [InlineData("--write-icons", "option --write-icons needs one folder")]
    [InlineData("--write-icons a b", "option --write-icons needs one folder")]
    [InlineData("--write-icons FILE", "option --write-icons:")]
    public void BadIconFoldersAreRefused(string line, string message)
    {
        var file = Path.Combine(directory, "a-file");
        File.WriteAllText(file, "not a folder");
        using var game = GameProcess.Start(line.Replace("FILE", file).Split(' '));
        var (exit, errors) = game.Finish();
        Assert.Equal(2, exit);
        Assert.Contains(message, errors);
    }

    [Fact]
    public void IconPixelsHaveStraightAlpha()
    {
        // Half-transparent orange over nothing: premultiplied it would read as a dark brown at half alpha.
        var sprite = new Sprite("icon fixture", Vector2.One) { DrawingSize = new Vector2(16, 16) }
            .RoundedBox(new Rect(0, 0, 16, 16), 0, new Color(1f, 0.5f, 0f, 0.5f));
        var pixels = AppIcon.Pixels(sprite, 16);
        int centre = (8 * 16 + 8) * 4;
        Assert.InRange(pixels[centre + 3], 126, 129);
        Assert.InRange(pixels[centre], 253, 255);
        Assert.InRange(pixels[centre + 1], 126, 129);
        Assert.Equal(0, pixels[centre + 2]);
    }
}
