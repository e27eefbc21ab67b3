/*
 * Tests the by-name bridge to Android classes and the desktop share target, with no device. The
 * bridge tests look up a class, build an intent and pass it to startActivity; what gets through
 * lands in the recording target's list. The desktop test goes past the bridge: it fills an intent
 * itself, shares it over a fake clipboard and steps a headless host until the notice callback has
 * run. xUnit builds a new instance for each case, so that list starts empty.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Platform.Android;

namespace PondHopper.Game.Tests.Share;

public sealed class AndroidBridgeTests
{
    private readonly RecordingShareTarget target = new();

    [Theory]
    [InlineData("class")]
    [InlineData("field")]
    [InlineData("static method")]
    [InlineData("method")]
    [InlineData("argument")]
    [InlineData("activity intent")]
    public void Unknown_names_and_wrong_arguments_raise_the_bridge_error(string what)
    {
        var bridge = new AndroidBridge(target);
        var intentClass = bridge.Class(AndroidIntent.JavaClassName);
        // Only a delegate is chosen here, so the faulty call runs inside Assert.Throws. The
        // default arm passes startActivity a bare intent that never went through createChooser,
        // and that must raise the error too.
        Action call = what switch
        {
            "class" => () => bridge.Class("android.content.Nope"),
            "field" => () => intentClass.GetStatic("ACTION_NOPE"),
            "static method" => () => intentClass.CallStatic("nope"),
            "method" => () => bridge.New(AndroidIntent.JavaClassName).Call("nope"),
            "argument" => () => bridge.New(AndroidIntent.JavaClassName).Call("setType", 42),
            _ => () => bridge.CurrentActivity.Call("startActivity", bridge.New(AndroidIntent.JavaClassName)),
        };

        Assert.Throws<AndroidBridgeException>(call);
        Assert.Empty(target.Shares);
    }

    [Fact]
    public void The_chooser_wraps_the_intent_with_its_title_and_the_activity_hands_it_to_the_target()
    {
        var bridge = new AndroidBridge(target);
        var intentClass = bridge.Class(AndroidIntent.JavaClassName);
        var intent = bridge.New(AndroidIntent.JavaClassName);
        intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));

        var chooser = intentClass.CallStatic<AndroidIntent>("createChooser", intent, "Tell a friend");
        bridge.CurrentActivity.Call("startActivity", chooser);

        Assert.Same(intent, chooser.ChooserTarget);
        Assert.Equal("Tell a friend", chooser.ChooserTitle);
        // The target gets the inner intent and the title apart, not the chooser that carried them.
        var (shared, title) = Assert.Single(target.Shares);
        Assert.Same(intent, shared);
        Assert.Equal("Tell a friend", title);
    }

    /// <summary>
    /// In the last case the intent still names a picture, but no file exists. The notice must then
    /// leave out "Screenshot", which is also the start of the file's name.
    /// </summary>
    [Theory]
    [InlineData(true, true, "copied to the clipboard", null)]
    [InlineData(true, false, "Screenshot saved to", null)]
    [InlineData(false, true, "copied to the clipboard", "Screenshot")]
    public void The_desktop_target_copies_the_text_and_names_the_picture_in_its_notice(bool pictureExists, bool clipboardWorks, string expected, string? unexpected)
    {
        var dir = Directory.CreateTempSubdirectory("pond-hopper-desktop-share-").FullName;
        using var host = new HeadlessHost();
        try
        {
            var picture = Path.Combine(dir, "Screenshot.png");
            if (pictureExists) File.WriteAllText(picture, "png");
            var clipboard = new FakeClipboard { Works = clipboardWorks };
            string? shown = null;
            var desktop = new DesktopShareTarget(clipboard, m => shown = m);
            var send = new AndroidIntent();
            send.Call("setAction", AndroidIntent.ActionSend);
            send.Call("putExtra", AndroidIntent.ExtraStream, new AndroidUri("file://" + picture));
            send.Call("putExtra", AndroidIntent.ExtraText, "I scored 12");

            desktop.Share(send, "Share");
            // The clipboard answers from another thread; the notice follows on the main thread.
            Support.RealTime.TryUntil(() => host.Step(), () => shown is not null);

            // The fake keeps a text only when it works, so a refused copy leaves the list empty.
            Assert.Equal(clipboardWorks ? ["I scored 12"] : [], clipboard.Texts);
            Assert.NotNull(shown);
            Assert.Contains(expected, shown);
            if (pictureExists) Assert.Contains(picture, shown);
            if (unexpected is not null) Assert.DoesNotContain(unexpected, shown);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private sealed class FakeClipboard : IClipboard
    {
        public bool Works { get; init; }
        public List<string> Texts { get; } = new();

        public bool SetText(string text)
        {
            if (Works) Texts.Add(text);
            return Works;
        }
    }
}
