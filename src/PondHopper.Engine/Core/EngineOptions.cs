using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Core;

/// <summary>How an engine is set up: seed, settings store, log sinks, data directory.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The settings store; in memory when not given.</summary>
    public ISettingsStore? Settings { get; init; }

    /// <summary>Where log lines go besides the capture.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Directory for settings, logs and screenshots; null for none (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>True when no window, device or native library may be touched.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Most fixed steps run in one frame; the rest of the due time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 5;
}
