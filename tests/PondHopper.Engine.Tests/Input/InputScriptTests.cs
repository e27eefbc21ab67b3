using System.Numerics;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.Tests.Input;

public sealed class InputScriptTests : EngineTest
{
    [Fact]
    public void Events_reach_the_frames_they_name()
    {
        var script = InputScript.Parse("""
            # a tap, the back key, the wheel and typing
            2 tap 100 200
            5 back
            5 wheel -1.5
            6 key backspace
            6 text  hi there
            """);
        var system = Engine.GetSystem<InputSystem>();
        var seen = new List<string>();
        for (int frame = 0; frame < 8; frame++)
        {
            script.Feed(frame, Host.Input);
            Host.Step();
            if (system.TouchCount > 0) seen.Add($"{frame}:{system.Touches[0].Phase}@{system.Touches[0].Position}");
            if (system.BackPressed) seen.Add($"{frame}:back");
            if (system.Wheel != 0) seen.Add($"{frame}:wheel {system.Wheel}");
            if (system.GetKeyDown(Key.Backspace)) seen.Add($"{frame}:backspace");
            if (system.TypedText.Length > 0) seen.Add($"{frame}:'{system.TypedText}'");
        }

        Assert.Equal(new[]
        {
            $"2:Began@{new Vector2(100, 200)}", $"3:Ended@{new Vector2(100, 200)}",
            "5:back", "5:wheel -1.5", "6:backspace", "6:' hi there'",
        }, seen);
        Assert.Equal(6, script.LastFrame);
    }

    [Theory]
    [InlineData("x tap 1 2", "not a frame number")]
    [InlineData("1 tap 1", "expected X Y")]
    [InlineData("1 hop 1 2", "unknown event")]
    [InlineData("1 key Banana", "not a key")]
    [InlineData("1 wheel NaN", "not a number")]
    [InlineData("1 back now", "no arguments")]
    [InlineData("-3 back", "not a frame number")]
    public void A_bad_line_is_refused_naming_the_line(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 back\n\n" + line));
        Assert.Contains("line 3", e.Message);
        Assert.Contains(message, e.Message);
    }
}
