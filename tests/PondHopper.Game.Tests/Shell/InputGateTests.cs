/*
 * Checks the gate that swallows presses for a short time after an accepted one, and the touch
 * events that bypass it. A press or back key closes the gate through canInput or
 * DisableTouchForDelay, and a delay on game time opens it again. The state is read from the static
 * InputManager.isTouchAvailable, which the tests compare before and after measured waits.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

public sealed class InputGateTests : ShellTest
{
    [Fact]
    public void A_second_press_within_the_closed_gate_is_lost_and_one_after_it_reopens_counts()
    {
        Start();
        var main = Screen(ShellScreens.MainScreen)!;
        Press(main, "MusicButton");
        Assert.False(AudioManager.instance!.isMusicEnabled);
        Seconds(0.3f);
        Press(main, "MusicButton");
        Assert.False(AudioManager.instance!.isMusicEnabled);
        Seconds(0.3f);
        // Only 0.3 s have passed since the lost press, a time after which the gate was still
        // closed above. That this one counts shows that a lost press does not restart the wait.
        Press(main, "MusicButton");
        Assert.True(AudioManager.instance!.isMusicEnabled);
        Assert.Equal(2, Clicks);
    }

    [Fact]
    public void The_gate_reopens_on_game_time_and_only_reports_when_asked_not_to_close()
    {
        Start();
        // With false the call only reports the state. With true it reports the state and then
        // closes the gate, so of two calls in a row the first succeeds and the second fails.
        Assert.True(Gate.canInput(0.5f, false));
        Assert.True(InputManager.isTouchAvailable);

        Assert.True(Gate.canInput(0.5f, true));
        Assert.False(Gate.canInput(0.5f, true));
        // With game time stopped the wait does not advance, however many frames pass.
        Time.Scale = 0f;
        Seconds(2f);
        Assert.False(InputManager.isTouchAvailable);
        Time.Scale = 1f;
        Seconds(0.55f);
        Assert.True(InputManager.isTouchAvailable);
    }

    [Fact]
    public void The_latest_close_decides_when_the_gate_reopens()
    {
        Start();
        Gate.DisableTouchForDelay(0.5f);
        Seconds(0.4f);
        Gate.DisableTouchForDelay(0.5f);
        Seconds(0.4f);
        // 0.8 s after the first close its own delay is over, but the second close came at 0.4 s
        // and holds until 0.9 s.
        Assert.False(InputManager.isTouchAvailable);
        Seconds(0.15f);
        Assert.True(InputManager.isTouchAvailable);
    }

    [Fact]
    public void A_back_press_closes_the_gate_without_a_click_so_a_press_right_after_is_lost()
    {
        Start();
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.QuitConfirm, CurrentScreen);
        Assert.False(InputManager.isTouchAvailable);
        Assert.Equal(0, Clicks);
        Press(Screen(ShellScreens.QuitConfirm)!, "Window/Stay");
        Assert.Equal(ShellScreens.QuitConfirm, CurrentScreen);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void Touch_events_follow_the_platform_touch_list_and_ignore_the_gate()
    {
        Start();
        var log = new List<string>();
        InputManager.OnTouchDownEvent += p => log.Add($"down {p.X}");
        InputManager.OnTouchUpEvent += p => log.Add($"up {p.X}");
        InputManager.OnBackButtonPressedEvent += () => log.Add("back");
        // Closed for the whole test, so each logged event has passed a closed gate.
        Gate.DisableTouchForDelay(5f);
        // Between the main screen's controls: a press on a control is the control's alone.
        Host.Input.Down(new Vector2(260, 720), id: 0);
        Frames(1);
        // The finger stays down for a second frame, which must not log another down.
        Frames(1);
        Host.Input.Up(new Vector2(260, 720), id: 0);
        Host.Input.Down(new Vector2(280, 720), id: 1);
        Host.Input.Back();
        Frames(1);
        Assert.Equal(["down 260", "up 260", "down 280", "back"], log);
    }

    [Fact]
    public void A_gate_closed_across_a_scene_reload_opens_again()
    {
        Start();
        Gate.DisableTouchForDelay(0.5f);
        Scenes.Load(Content.Scenes.Main);
        // The reload happens while the gate is closed. Its reopening must not be lost with the old
        // scene, or the player could press nothing any more.
        Frames(2);
        Assert.False(InputManager.isTouchAvailable);
        Seconds(0.6f);
        Assert.True(InputManager.isTouchAvailable);
    }
}
