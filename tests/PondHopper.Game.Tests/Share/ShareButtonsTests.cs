/*
 * Presses the share and rate buttons of a running game and checks what reaches the platform
 * services or the player. Each test makes its own FrogGame and sets the service it watches before
 * the press, then reads a recorder, the log or the notice panels. Clipboard answers come from
 * another thread, so those tests step frames in real time through StepReal. HeldClipboard lets a
 * test choose the moment of the answer.
 */
using PondHopper.Engine.Platform;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Platform.Android;
using PondHopper.Game.Services.Share;
using PondHopper.Game.Bots;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Share;

public sealed class ShareButtonsTests
{
    [Fact]
    public void Sharing_after_a_score_of_12_sends_the_score_text_and_the_store_address()
    {
        using var game = new FrogGame();
        var target = new RecordingShareTarget();
        game.Host.Engine.Services.Set(new AndroidBridge(target));
        game.StartRun();
        game.Die();
        // Set after the death and before the press, so the 12 in the shared text must come from
        // the controller's score at the time of sharing.
        game.Controller.score = 12;

        Button(game.Ui.menuGameOver!, WorldsMenus.ShareButtonName).SimulateClick();
        game.Step();

        var (intent, title) = Assert.Single(target.Shares);
        Assert.Equal("OMG! I have reached 12 points in Pond Hopper! Can you beat my score?\n" + NativeShare.GetURLStore(), intent.Extra(AndroidIntent.ExtraText));
        // The comparison above builds its expected text with GetURLStore itself, so it would pass
        // for whatever address that returns. This line ties the address to the application id.
        Assert.EndsWith("?id=" + StoreConfig.AndroidApplicationId, (string)intent.Extra(AndroidIntent.ExtraText)!);
        Assert.Equal("Share", title);
        // The clip left on the general source shows that the press also chose the button sound.
        Assert.Same(game.Controller.audioGame.buttonSFX, game.Controller.audioGame.generalAudioSource!.Clip);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void Rate_on_the_main_and_game_over_menus_opens_the_store_app()
    {
        using var game = new FrogGame();
        var links = new RecordingUrlOpener();
        game.Host.Engine.Services.Set<IUrlOpener>(links);

        Button(game.Ui.menuMain!, WorldsMenus.RateButtonName).SimulateClick();
        game.StartRun();
        game.Die();
        Button(game.Ui.menuGameOver!, WorldsMenus.RateButtonName).SimulateClick();

        Assert.Equal(2, links.Opened.Count);
        Assert.All(links.Opened, l => Assert.Equal("market://details?id=" + StoreConfig.AndroidApplicationId, l));
    }

    [Fact]
    public void The_desktop_share_shows_its_notice_in_the_game()
    {
        using var game = new FrogGame();
        var desktop = new DesktopShareTarget(new NoClipboard());
        game.Host.Engine.Services.Set(new AndroidBridge(desktop));

        game.Controller.ShareGame();

        var notice = ShareNotice.instance!;
        Assert.True(StepReal(game, () => notice.tallPanel!.ActiveSelf));
        Assert.Equal(desktop.LastNotice, notice.tallLabel!.Value);
        // Steps 0.2 s past the long show time, so the tall panel must have closed by itself.
        game.Host.StepSeconds(ShareNotice.LongShowSeconds + 0.2f);
        Assert.False(notice.tallPanel!.ActiveSelf);
    }

    [Fact]
    public void A_slow_clipboard_runs_beside_the_game_and_its_answer_comes_back_as_a_notice()
    {
        using var game = new FrogGame();
        using var clipboard = new HeldClipboard(answer: true);
        game.Host.Engine.Services.Set(new AndroidBridge(new DesktopShareTarget(clipboard)));
        game.StartRun();
        game.Die();
        var notice = ShareNotice.instance!;

        Button(game.Ui.menuGameOver!, WorldsMenus.ShareButtonName).SimulateClick();
        game.Step(30);
        // Once Asked is set the copy has begun and is still blocked, so the hidden panel below
        // means that the answer is pending, not that nothing was started.
        Assert.True(clipboard.Asked.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(notice.panel!.ActiveSelf);

        clipboard.Release();
        Assert.True(StepReal(game, () => notice.panel.ActiveSelf));
        Assert.Equal("Score text copied to the clipboard", notice.label!.Value);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void When_the_text_cannot_be_copied_the_notice_and_the_log_carry_it()
    {
        using var game = new FrogGame();
        game.Host.Engine.Services.Set(new AndroidBridge(new DesktopShareTarget(new NoClipboard())));
        game.StartRun();
        game.Die();
        game.Controller.score = 12;

        Button(game.Ui.menuGameOver!, WorldsMenus.ShareButtonName).SimulateClick();

        var notice = ShareNotice.instance!;
        // A refused copy uses the tall panel, which carries the whole text for the player to read;
        // the short panel must stay hidden.
        Assert.True(StepReal(game, () => notice.tallPanel!.ActiveSelf));
        var text = "OMG! I have reached 12 points in Pond Hopper! Can you beat my score?\n" + NativeShare.GetURLStore();
        Assert.Contains(text, notice.tallLabel!.Value);
        Assert.DoesNotContain("copied", notice.tallLabel.Value);
        Assert.False(notice.panel!.ActiveSelf);
        // The log entry holds the text with ';' in place of its line break, so the search text is
        // changed the same way.
        Assert.Contains(game.Host.LogLines, l => l.Level == PondHopper.Engine.Core.LogLevel.Warning && l.Text.Contains(text.Replace('\n', ';')));
    }

    [Fact]
    public void A_clipboard_answer_after_the_player_left_the_menu_shows_nothing()
    {
        using var game = new FrogGame();
        using var clipboard = new HeldClipboard(answer: false);
        game.Host.Engine.Services.Set(new AndroidBridge(new DesktopShareTarget(clipboard)));
        game.StartRun();
        game.Die();
        Button(game.Ui.menuGameOver!, WorldsMenus.ShareButtonName).SimulateClick();
        game.Step(2);
        Assert.True(clipboard.Asked.Wait(TimeSpan.FromSeconds(10)));

        // The order matters: the clipboard has been asked, replay then leaves the menu, and only
        // when the new game is playing is the answer released. It therefore arrives too late for
        // the screen it belongs to.
        Button(game.Ui.menuGameOver!, FrogBot.ReplayButton).SimulateClick();
        Assert.True(game.Host.StepUntil(() => game.State == "playing", 120));
        clipboard.Release();
        var notice = ShareNotice.instance!;
        // This log line proves that the answer came back and was dropped. Without waiting for it,
        // the hidden panels below could just mean that the answer was still on its way.
        Assert.True(StepReal(game, () => game.Host.LogLines.Any(l => l.Text.StartsWith("The player left the screen of this notice", StringComparison.Ordinal))));
        game.Step(5);

        Assert.False(notice.panel!.ActiveSelf);
        Assert.False(notice.tallPanel!.ActiveSelf);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void Rate_without_a_browser_tells_the_player_the_store_page_address()
    {
        using var game = new FrogGame();
        game.Host.Engine.Services.Set<IUrlOpener>(new HeadlessUrlOpener());

        Button(game.Ui.menuMain!, WorldsMenus.RateButtonName).SimulateClick();

        var notice = ShareNotice.instance!;
        // No frame is stepped after the click: the notice must be up as soon as the link fails to
        // open.
        Assert.True(notice.panel!.ActiveSelf);
        Assert.Equal(NativeShare.NoBrowserText + "\n" + NativeShare.GetURLStore(), notice.label!.Value);
    }

    /// <summary>Runs frames in real time until the condition holds (the clipboard answers from another thread).</summary>
    private static bool StepReal(FrogGame game, Func<bool> condition) => Support.RealTime.TryUntil(() => game.Step(), condition);

    /// <summary>
    /// Searches inactive children as well, and Single throws when the name is missing or occurs
    /// twice, so a renamed button fails here and not in a later assertion.
    /// </summary>
    private static Button Button(PondHopper.Engine.Core.SceneObject menu, string name)
    {
        var buttons = new List<Button>();
        menu.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.SceneObject.Name == name);
    }

    private sealed class NoClipboard : IClipboard
    {
        public bool SetText(string text) => false;
    }

    /// <summary>A clipboard that takes as long as the test wants and then gives its answer.</summary>
    private sealed class HeldClipboard(bool answer) : IClipboard, IDisposable
    {
        /// <summary>
        /// Stays set once released, so a SetText call that comes after Release does not wait.
        /// </summary>
        private readonly ManualResetEventSlim released = new();

        public ManualResetEventSlim Asked { get; } = new();

        public void Release() => released.Set();

        public bool SetText(string text)
        {
            Asked.Set();
            // Gives up after 30 s and answers anyway, so a test that fails before Release does not
            // leave the copying thread blocked for good.
            released.Wait(TimeSpan.FromSeconds(30));
            return answer;
        }

        public void Dispose()
        {
            // Lets a waiting SetText go on before the events are disposed.
            released.Set();
            released.Dispose();
            Asked.Dispose();
        }
    }
}
