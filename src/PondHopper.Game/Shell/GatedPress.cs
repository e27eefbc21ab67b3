namespace PondHopper.Game.Shell;

/// <summary>The gated press every gated button runs before its own action.</summary>
internal static class GatedPress
{
    /// <summary>Asks the gate; when it accepts, closes it for 0.5 s and plays the click. False: do nothing.</summary>
    public static bool Accept()
    {
        var gate = InputManager.instance;
        if (gate is null || !gate.canInput(0.5f, true)) return false;
        gate.DisableTouchForDelay(0.5f);
        gate.AddButtonTouchEffect();
        return true;
    }
}
