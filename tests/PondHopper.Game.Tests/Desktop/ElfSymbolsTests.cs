using PondHopper.Desktop;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>The window library's symbol table, where the toolkit's callbacks are found.</summary>
public sealed class ElfSymbolsTests
{
    private static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_window_library_holds_the_toolkit_functions_and_an_exported_one()
    {
        Assert.True(File.Exists(Library), Library);
        var found = ElfSymbols.Find(Library, "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunction");
        Assert.NotNull(found);
        Assert.All(found![..3], offset => Assert.True(offset > 0));
        Assert.Null(found[3]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 1, 1 })]
    [InlineData(new byte[] { (byte)'M', (byte)'Z', 0, 0 })]
    public void Anything_but_a_whole_64_bit_elf_finds_nothing(byte[] bytes)
    {
        var padded = new byte[Math.Max(bytes.Length, 64)];
        bytes.CopyTo(padded, 0);
        if (bytes.Length > 0) padded[0x3A] = 64;
        padded[0x3C] = 200;
        Assert.Null(ElfSymbols.Find(padded, "InitWindow"));
    }
}
