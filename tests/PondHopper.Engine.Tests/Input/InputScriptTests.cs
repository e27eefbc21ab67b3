/*
 * Checks the text scripts that play input into the engine, one event per line in the form of a
 * frame number, an event name and its arguments. Parse reads a script from a string and Load from
 * a file; Feed then passes the events of one frame to the host's input. Feed has to run before the
 * Host.Step of the same frame, and InputSystem is read after that step, which is how the tests tie
 * an effect to a frame. Bad lines must raise a FormatException that names the line and shows its
 * content in printable characters.
 */
using System.Numerics;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.Tests.Input;

public sealed class InputScriptTests : EngineTest
{
    [Fact]
    public void Events_reach_the_frames_they_name()
    {
        var script = InputScript.Parse("""
            # a tap, the back key, the wheel, typing, Escape (the back key too), the pad and the window's focus
            2 tap 100 200
            4 focus lost
            5 back
            5 wheel -1.5
            6 key backspace
            6 text  hi there
            7 key escape
            8 pad a
            10 pad B
            11 FOCUS back
            """);
        var system = Engine.GetSystem<InputSystem>();
        var seen = new List<string>();
        bool away = false;
        // Runs one frame past the last event at 11, so an effect that comes late or lingers would
        // add an entry.
        for (int frame = 0; frame < 13; frame++)
        {
            script.Feed(frame, Host.Input);
            Host.Step();
            // Noted in each frame that has a touch: a tap shows as Began in its own frame and
            // Ended in the next, and a touch that stayed longer would show too.
            if (system.TouchCount > 0) seen.Add($"{frame}:{system.Touches[0].Phase}@{system.Touches[0].Position}");
            // Three sources lead here: the back event at 5, Escape at 7 and pad button B at 10.
            // Within a frame the entries follow the order of these checks, not the order of the
            // script.
            if (system.BackPressed) seen.Add($"{frame}:back");
            if (system.Wheel != 0) seen.Add($"{frame}:wheel {system.Wheel}");
            if (system.GetKeyDown(Key.Backspace)) seen.Add($"{frame}:backspace");
            if (system.TypedText.Length > 0) seen.Add($"{frame}:'{system.TypedText}'");
            if (system.GetPadDown(PadButton.A)) seen.Add($"{frame}:pad A");
            if (system.GetPadUp(PadButton.A)) seen.Add($"{frame}:pad A up");
            // The assignment inside the text updates the remembered state, so only a change of
            // focus is noted and not each paused frame.
            if (Engine.ApplicationPaused != away) seen.Add($"{frame}:{((away = Engine.ApplicationPaused) ? "focus lost" : "focus back")}");
        }

        // The text keeps one leading space because only the first space after the word "text"
        // separates; the second belongs to the typed text. FOCUS in capitals works like focus.
        Assert.Equal(new[]
        {
            $"2:Began@{new Vector2(100, 200)}", $"3:Ended@{new Vector2(100, 200)}",
            "4:focus lost", "5:back", "5:wheel -1.5", "6:backspace", "6:' hi there'", "7:back", "8:pad A", "9:pad A up", "10:back",
            "11:focus back",
        }, seen);
        // Taken from the frame numbers in the script: the last line names frame 11.
        Assert.Equal(11, script.LastFrame);
    }

    [Theory]
    [InlineData("x tap 1 2", "not a frame number")]
    [InlineData("1 tap 1", "expected X Y")]
    [InlineData("1 hop 1 2", "unknown event")]
    [InlineData("1 key Banana", "not a key")]
    [InlineData("1 pad Z", "not a pad button")]
    [InlineData("1 pad A,B", "not a pad button")]
    [InlineData("1 wheel NaN", "not a number")]
    [InlineData("1 back now", "no arguments")]
    [InlineData("-3 back", "not a frame number")]
    [InlineData("1 focus away", "focus takes 'lost' or 'back'")]
    public void A_bad_line_is_refused_naming_the_line(string line, string message)
    {
        // A good line and an empty one come first, so the bad line is the third: empty lines are
        // accepted but still counted.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 back\n\n" + line));
        Assert.Contains("line 3", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(new byte[] { 0x31, 0x20, 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A }, @"not UTF-8 text ('1 \x89PNG')")]
    [InlineData(new byte[] { 0x31, 0x20, 0x68, 0x6F, 0x70, 0x1B, 0x5B, 0x32, 0x4A, 0x07 }, @"('1 hop\x1b[2J\x07')")]
    [InlineData(new byte[] { 0x32, 0x20, 0x74, 0x61, 0x70, 0x20, 0xE2, 0x80, 0xAE, 0x31, 0x20, 0x32 }, @"'\u202e1' is not a number")]
    public void A_binary_line_is_shown_escaped(byte[] line, string shown)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, [.. "0 back\n"u8.ToArray(), .. line]);
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("line 2", e.Message);
            Assert.Contains(shown, e.Message);
            // From 0x20 up to 0x7E is printable ASCII, so no control or direction character from
            // the file can reach a terminal or log through the message.
            Assert.All(e.Message, c => Assert.True(c >= 0x20 && c < 0x7F, $"raw character {(int)c} in the message"));
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("1 tap 10 10\n3 back\n3 wheel 1\n9 key space\n")]   // in frame order: read as the frames come
    [InlineData("9 key space\n3 back\n1 tap 10 10\n3 wheel 1\n")]   // out of order: sorted, lines of a frame in order
    public void A_script_file_feeds_its_events_at_their_frames(string text)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            // The using ends with the try block, so the script is disposed before the finally
            // deletes its file.
            using var script = InputScript.Load(path);
            var system = Engine.GetSystem<InputSystem>();
            var seen = new List<string>();
            for (int frame = 0; frame < 12; frame++)
            {
                script.Feed(frame, Host.Input);
                Host.Step();
                // Only the beginning counts here; the tap's end in frame 2 would otherwise add a
                // second entry.
                if (system.TouchCount > 0 && system.Touches[0].Phase == TouchPhase.Began) seen.Add($"{frame}:tap");
                if (system.BackPressed) seen.Add($"{frame}:back");
                if (system.Wheel != 0) seen.Add($"{frame}:wheel");
                if (system.GetKeyDown(Key.Space)) seen.Add($"{frame}:space");
            }
            // Both files give the same result: frame 3 has its two events whether the lines were
            // in order or had to be sorted.
            Assert.Equal(new[] { "1:tap", "3:back", "3:wheel", "9:space" }, seen);
            Assert.Equal(4, script.Count);
            Assert.Equal(9, script.LastFrame);
            Assert.Null(script.Failure);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_file_without_line_breaks_is_refused_not_read_whole()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The seven characters of "0 text " come on top of MaxLineBytes, so the line passes
            // the limit by seven bytes and has no line break at which reading could stop.
            File.WriteAllText(path, "0 text " + new string('a', InputScript.MaxLineBytes));
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.Contains("line 1: longer than", e.Message);
        }
        finally { File.Delete(path); }
    }
}
