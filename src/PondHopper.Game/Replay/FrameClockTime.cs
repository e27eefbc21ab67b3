using PondHopper.Engine.Core;

namespace PondHopper.Game.Replay;

/// <summary>
/// The time of day as the game reads it (the leaderboard client's request throttle): the session's start plus the
/// real seconds its frames have run, in UTC. It moves with the frame clock, so that a replay, which runs its frames as
/// fast as it can, sees the gaps between requests that the recorded session saw.
/// </summary>
public sealed class FrameClockTime : TimeProvider
{
    private readonly GameEngine engine;
    private readonly DateTimeOffset start;

    public FrameClockTime(GameEngine engine, DateTime startUtc)
    {
        this.engine = engine;
        start = new DateTimeOffset(DateTime.SpecifyKind(startUtc, DateTimeKind.Utc));
    }

    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(engine.Clock.UnscaledNow);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(engine.Clock.UnscaledNow * TimeSpan.TicksPerSecond);
}
