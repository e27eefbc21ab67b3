using System.Numerics;
using PondHopper.Desktop;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Frog;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Desktop;

/// <summary>The mouse buttons as touches, at the desktop input's edge: every click is a tap.</summary>
public sealed class MouseTouchesTests : ShellTest
{
    /// <summary>One poll of the left button before a frame, as the window loop makes it.</summary>
    private static void Poll(MouseTouches mouse, bool down, bool pressed, Vector2 at) => mouse.Poll(0, down, pressed, at, inView: true);

    [Theory]
    // A click whose press and release both came since the last poll: the button is not down, only pressed.
    [InlineData(false, 0)]
    // A press held over some frames.
    [InlineData(true, 3)]
    public void A_click_on_play_starts_the_game_however_short(bool held, int heldFrames)
    {
        Start();
        var mouse = new MouseTouches(Host.Input);
        var rect = Child(Screen(ShellScreens.MainScreen)!, "Play").RectTransform!.WorldRect;
        var play = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var input = Engine.GetSystem<InputSystem>();

        Poll(mouse, held, pressed: true, play);
        Frames(1);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
        for (int i = 0; i < heldFrames; i++)
        {
            Poll(mouse, down: true, pressed: false, play);
            Frames(1);
        }
        Poll(mouse, down: false, pressed: false, play);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches.ToArray()).Phase);
        Poll(mouse, down: false, pressed: false, play);
        Frames(1);

        Assert.Equal(0, input.Touches.Length);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
    }

    [Fact]
    public void A_click_outside_the_view_begins_no_touch_and_a_held_touch_follows_the_pointer_out()
    {
        Start();
        var mouse = new MouseTouches(Host.Input);
        mouse.Poll(0, down: false, pressed: true, new Vector2(-20f, 400f), inView: false);
        Frames(1);
        Assert.Equal(0, Input.TouchCount);

        mouse.Poll(0, down: true, pressed: true, new Vector2(100f, 400f), inView: true);
        Frames(1);
        mouse.Poll(0, down: true, pressed: false, new Vector2(-30f, 410f), inView: false);
        Frames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(-30f, 410f), Input.GetTouch(0).Position);
    }
}

/// <summary>A click shorter than a frame fires the frog's tongue.</summary>
public sealed class MouseTouchesFrogTests
{
    [Fact]
    public void A_click_within_one_poll_fires_the_tongue()
    {
        using var game = new FrogGame();
        game.StartRun();
        game.Step(2);
        var mouse = new MouseTouches(game.Host.Input);
        mouse.Poll(0, down: false, pressed: true, FrogGame.PlayTap, inView: true);
        game.Step();
        mouse.Poll(0, down: false, pressed: false, FrogGame.PlayTap, inView: true);
        game.Step();
        Assert.True(game.Frog.moveTongue);
    }
}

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
