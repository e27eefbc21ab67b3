using PondHopper.Engine.Platform;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Platform.Android;
using PondHopper.Game.Services.Share;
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
        game.Controller.score = 12;

        Button(game.Ui.menuGameOver!, WorldsMenus.ShareButtonName).SimulateClick();
        game.Step();

        var (intent, title) = Assert.Single(target.Shares);
        Assert.Equal("OMG! I have reached 12 points in Pond Hopper! Can you beat my score?\n" + NativeShare.GetURLStore(), intent.Extra(AndroidIntent.ExtraText));
        Assert.EndsWith("?id=" + StoreConfig.AndroidApplicationId, (string)intent.Extra(AndroidIntent.ExtraText)!);
        Assert.Equal("Share", title);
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
        game.Step();

        var notice = ShareNotice.instance!;
        Assert.True(notice.panel!.ActiveSelf);
        Assert.Equal(desktop.LastNotice, notice.label!.Value);
        game.Host.StepSeconds(ShareNotice.ShowSeconds + 0.2f);
        Assert.False(notice.panel.ActiveSelf);
    }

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
}
