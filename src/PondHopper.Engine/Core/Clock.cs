namespace PondHopper.Engine.Core;

/// <summary>The time state of one engine; game code reads it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    private float scale = 1f;

    /// <summary>Seconds of game time of this frame (frame time × time scale); the fixed step inside physics ticks.</summary>
    public float Delta { get; internal set; }

    /// <summary>Seconds of real time of this frame.</summary>
    public float UnscaledDelta { get; internal set; }

    /// <summary>The global factor on game time; 0 pauses physics, scaled waits and tweens on game time.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            scale = value;
        }
    }

    /// <summary>Game time since the engine started, in seconds.</summary>
    public double Now { get; internal set; }

    /// <summary>Real time since the engine started, in seconds.</summary>
    public double UnscaledNow { get; internal set; }

    /// <summary>Frames completed so far.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while the physics tick runs.</summary>
    public bool InFixedStep { get; internal set; }

    internal float FrameDelta;
}
