/*
 * Checks the offset arithmetic of LeaderboardScroll on a bare window, with no service or shell.
 * The constructor sets a viewport exactly five rows high, tests add rows to the content object,
 * and input takes effect on the next Host.Step. Rows outside the viewport are deactivated, which
 * is what VisibleRows counts.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class ScrollTests : LeaderboardTest
{
    private readonly SceneObject content;
    private readonly LeaderboardScroll scroll;

    public ScrollTests()
    {
        var window = SceneObject.CreateUI("LeaderBoard");
        content = SceneObject.CreateUI("Content", window);
        scroll = window.AddComponent<LeaderboardScroll>();
        scroll.content = content;
        scroll.viewportPosition = new Vector2(50, 200);
        // A height of 320 with rows of 64 shows 320 / 64 = 5 whole rows at offset 0.
        scroll.viewportSize = new Vector2(440, 320);
        scroll.rowHeight = 64;
    }

    private void AddRows(int count)
    {
        for (int i = 0; i < count; i++) SceneObject.CreateUI("Row", content);
    }

    private int VisibleRows()
    {
        int n = 0;
        foreach (var row in content.Transform.Children) if (row.SceneObject.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void AShortListDoesNotScroll()
    {
        AddRows(3);
        // Three rows take 192 of the 320 available, so there is nothing to scroll and the offset
        // stays 0.
        Host.Input.Wheel(-3);
        Host.Step(2);

        Assert.Equal(0, scroll.Offset);
        Assert.Equal(3, VisibleRows());
    }

    [Fact]
    public void TheWheelScrollsALongListWithinItsEnds()
    {
        AddRows(30);
        Host.Step();
        Assert.Equal(5, VisibleRows());

        Host.Input.Wheel(-1);
        Host.Step();
        Assert.Equal(LeaderboardScroll.WheelStep, scroll.Offset);
        Assert.Equal(LeaderboardScroll.WheelStep, content.RectTransform!.AnchoredPosition.Y);

        Host.Input.Wheel(-100);
        Host.Step();
        // The offset is clamped to content height minus viewport height: 1920 - 320 = 1600.
        Assert.Equal(30 * 64 - 320, scroll.Offset);
        Assert.True(content.Transform.Children[^1].SceneObject.ActiveSelf);
        Assert.False(content.Transform.Children[0].SceneObject.ActiveSelf);

        Host.Input.Wheel(100);
        Host.Step();
        Assert.Equal(0, scroll.Offset);
    }

    [Fact]
    public void DraggingInsideTheListScrollsItAndADragOutsideDoesNot()
    {
        AddRows(30);
        Host.Step();

        // The viewport covers y from 200 to 520, so a press at 480 starts a drag. Moving up by 150
        // raises the offset by 150.
        Host.Input.Down(new Vector2(200, 480));
        Host.Step();
        Host.Input.Move(new Vector2(200, 330));
        Host.Step();
        Host.Input.Up(new Vector2(200, 330));
        Host.Step();
        Assert.Equal(150, scroll.Offset, 3);

        // A press at 800 lies below the viewport, so the 200 moved afterwards must leave the
        // offset unchanged.
        Host.Input.Down(new Vector2(200, 800));
        Host.Step();
        Host.Input.Move(new Vector2(200, 600));
        Host.Step();
        Host.Input.Up(new Vector2(200, 600));
        Host.Step();
        Assert.Equal(150, scroll.Offset, 3);
    }
}
