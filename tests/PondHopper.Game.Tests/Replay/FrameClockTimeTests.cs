using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Tests.Replay;

public sealed class FrameClockTimeTests
{
    [Fact]
    public void The_leaderboard_throttle_measures_the_frames_time_not_how_fast_they_ran()
    {
        using var host = new HeadlessHost();
        var start = new DateTime(2026, 12, 25, 6, 0, 0, DateTimeKind.Utc);
        host.Engine.Services.Set<TimeProvider>(new FrameClockTime(host.Engine, start));
        var client = new SceneObject("vimboPrefab").AddComponent<vimboLeaderBoard>();

        // A request every two and a half seconds of play: a replay runs those frames at once, and none is a burst.
        var refused = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            host.StepSeconds(2.5f);
            refused.Add(client.TooManyRequests());
        }

        Assert.Equal([false, false, false, false, false], refused);
        Assert.Equal(start.AddSeconds(12.5), host.Engine.Services.Get<TimeProvider>()!.GetUtcNow().UtcDateTime, TimeSpan.FromMilliseconds(1));
    }
}
