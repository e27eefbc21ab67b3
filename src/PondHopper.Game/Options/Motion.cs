namespace PondHopper.Game.Options;

/// <summary>What reduced motion changes: menu motion runs in a fraction of its time and bursts show fewer particles.</summary>
public static class Motion
{
    /// <summary>Share of a menu tween's time it keeps with reduced motion.</summary>
    public const float ReducedTweenShare = 0.4f;

    /// <summary>The seconds a menu tween (a pop, a slide, a fade, a punch) takes now.</summary>
    public static float Seconds(float seconds) => PlayerOptions.ReducedMotion ? seconds * ReducedTweenShare : seconds;

    /// <summary>True for the particle of a burst that reduced motion leaves out (every other one).</summary>
    public static bool LeavesOut(int particle) => PlayerOptions.ReducedMotion && particle % 2 == 1;
}
