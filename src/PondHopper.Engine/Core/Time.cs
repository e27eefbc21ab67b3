namespace PondHopper.Engine.Core;

/// <summary>The running engine's time: deltas, the time scale, the fixed step, the frame count.</summary>
public static class Time
{
    private static Clock Clock => GameEngine.Current.Clock;

    /// <summary>Seconds of game time this frame; inside a physics tick, the fixed step.</summary>
    public static float Delta => Clock.Delta;

    /// <summary>Seconds of real time this frame.</summary>
    public static float UnscaledDelta => Clock.UnscaledDelta;

    /// <summary>The global time scale.</summary>
    public static float Scale { get => Clock.Scale; set => Clock.Scale = value; }

    /// <summary>Seconds per physics step (0.02).</summary>
    public static float FixedDelta => Clock.FixedStep;

    /// <summary>Game time since start, in seconds.</summary>
    public static float Now => (float)Clock.Now;

    /// <summary>Real time since start, in seconds.</summary>
    public static float UnscaledNow => (float)Clock.UnscaledNow;

    /// <summary>Frames completed so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>The frame rate the host aims for.</summary>
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
