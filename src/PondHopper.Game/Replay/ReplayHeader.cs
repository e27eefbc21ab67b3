using System.Globalization;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Replay;

/// <summary>
/// How a recorded session started: the file format, the game's version and build, the seed, the scene and mode,
/// how it was played (window or headless, bots, monkey), the settings the outside world gave it (the leaderboard
/// address, the ads' failure rate) and every stored setting. With these the game starts in the same state.
/// </summary>
public sealed class ReplayHeader
{
    /// <summary>The first word of every replay file.</summary>
    public const string Magic = "pond-hopper-replay";

    /// <summary>The format this game writes and reads.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;

    /// <summary>The game's version ("1.0.0"): a replay plays only on the version that recorded it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The exact build ("1.0.0+commit"): replays are exact on the same build.</summary>
    public required string Build { get; init; }

    /// <summary>When the session started (UTC); for people only, the game never reads it.</summary>
    public DateTime StartedUtc { get; init; }

    public int Seed { get; init; }
    public required string Scene { get; init; }
    public string? Mode { get; init; }
    public bool Windowed { get; init; }
    public bool Autoplay { get; init; }
    public float BotSkill { get; init; } = 1f;

    /// <summary>The frames of random input of a monkey run (its quits start the scene again), or null.</summary>
    public int? MonkeyFrames { get; init; }

    /// <summary>The configured leaderboard service (without a user name or password), or null for the hosted one.</summary>
    public string? LeaderboardUrl { get; init; }

    /// <summary>The day of the daily game the session started with, or null.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>
    /// For a daily game cut out of a played session: the engine's clock when its fresh scene was built, which a replay
    /// starts from; null for a session recorded from its start.
    /// </summary>
    public PondHopper.Engine.Core.ClockState? Clock { get; init; }

    /// <summary>The share of the desktop ads that fail to show.</summary>
    public float AdFailureRate { get; init; }

    /// <summary>Every stored setting at the start.</summary>
    public IReadOnlyDictionary<string, SettingValue> Settings { get; init; } = new Dictionary<string, SettingValue>();

    /// <summary>Writes the header's lines.</summary>
    public void Write(TextWriter w)
    {
        w.WriteLine($"{Magic} {Format}");
        w.WriteLine($"game {ReplayText.Escape(GameVersion, word: true)}");
        w.WriteLine($"build {ReplayText.Escape(Build, word: true)}");
        w.WriteLine($"started {StartedUtc.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)}");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seed {Seed}"));
        w.WriteLine($"scene {ReplayText.Escape(Scene, word: true)}");
        if (Mode is not null) w.WriteLine($"mode {ReplayText.Escape(Mode, word: true)}");
        w.WriteLine(Windowed ? "played windowed" : "played headless");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay {(Autoplay ? 1 : 0)} {BotSkill}"));
        if (MonkeyFrames is { } monkey) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"monkey {monkey}"));
        if (LeaderboardUrl is not null) w.WriteLine($"leaderboard-url {ReplayText.Escape(LeaderboardUrl, word: true)}");
        if (Daily is { } day) w.WriteLine($"daily {Frog.DailyPond.Text(day)}");
        if (Clock is { } c) w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clock {c.Now:R} {c.UnscaledNow:R} {c.FrameCount} {c.FixedAccumulator:R}"));
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ad-failure-rate {AdFailureRate}"));
        foreach (var (key, value) in Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value.IsString) w.WriteLine($"setting string {ReplayText.Escape(key, word: true)} {ReplayText.Escape(value.Text!)}");
            else w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setting int {ReplayText.Escape(key, word: true)} {value.Int}"));
        }
    }
}
