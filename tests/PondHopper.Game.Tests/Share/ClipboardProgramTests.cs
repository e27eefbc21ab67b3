/*
 * Runs SystemClipboard against ordinary shell commands in place of clipboard programs, so its
 * answer can be checked without a desktop.
 */
using PondHopper.Game.Platform.Android;

namespace PondHopper.Game.Tests.Share;

public sealed class ClipboardProgramTests
{
    /// <summary>
    /// The first two rows both read the whole text and differ only in exit code, so success has to
    /// come from the code and not from the text being taken.
    /// </summary>
    public static TheoryData<string, string[], bool> Programs() => new()
    {
        { "sh", ["-c", "cat > /dev/null"], true },
        { "sh", ["-c", "cat > /dev/null; exit 3"], false },
        { "pond-hopper-no-such-clipboard", [], false },
        // A program that never finishes is ended and counts as a failure, not as a copy.
        { "sleep", ["30"], false },
    };

    [Theory]
    [MemberData(nameof(Programs))]
    public void The_answer_is_what_the_clipboard_program_really_did(string program, string[] arguments, bool copied)
    {
        // 300 milliseconds is far below the 30 seconds of the sleeping program, so that row ends
        // by timeout.
        var clipboard = new SystemClipboard([(program, arguments)], TimeSpan.FromMilliseconds(300));
        Assert.Equal(copied, clipboard.SetText("OMG! I have reached 12 points"));
    }

    [Fact]
    public void A_missing_program_gives_way_to_the_next_one()
    {
        var clipboard = new SystemClipboard([("pond-hopper-no-such-clipboard", []), ("sh", ["-c", "cat > /dev/null"])]);
        Assert.True(clipboard.SetText("text"));
    }
}
