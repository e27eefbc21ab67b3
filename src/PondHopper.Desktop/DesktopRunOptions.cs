using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Desktop;

/// <summary>How a windowed run goes: limits, a screenshot, scripted input and hooks for other outputs.</summary>
public sealed class DesktopRunOptions
{
    /// <summary>Stop after this many frames (null = no limit).</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Stop after this many seconds of real time (null = no limit).</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Where to save a PNG of the logical view (null = none).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counted from 0) whose picture is saved.</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>Scripted input played frame by frame (null = none).</summary>
    public InputScript? Script { get; init; }

    /// <summary>Title of the window.</summary>
    public string Title { get; init; } = "Pond Hopper";

    /// <summary>The window's icon, a square drawing (null = the library's own).</summary>
    public PondHopper.Engine.Rendering.Sprite? Icon { get; init; }

    /// <summary>Where the window's place and size are kept (null = the engine's data directory).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Frames per second the loop aims for.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Asked before every frame; true ends the run as a quit would (e.g. after SIGTERM).</summary>
    public Func<bool>? StopRequested { get; init; }

    /// <summary>Opens the sound device beside the window (on a worker while the window opens) and adds it to the
    /// engine's audio outputs before the first frame; without a device the game runs silent after one warning.</summary>
    public bool OpenSound { get; init; }

    /// <summary>Called once the window is open and the art is baked.</summary>
    public Action<GameEngine>? Started { get; init; }

    /// <summary>Called after every frame is drawn, before it is shown.</summary>
    public Action<GameEngine>? PerFrame { get; init; }

    /// <summary>Called after every frame is shown (its buffers swapped).</summary>
    public Action<GameEngine>? FrameShown { get; init; }

    /// <summary>Called before the window closes.</summary>
    public Action<GameEngine>? Stopping { get; init; }
}
