/*
 * Pins the client's request limit by calling TooManyRequests directly while moving the manual
 * clock. The answer depends on the time since the previous attempt and on a running count, so each
 * test is a sequence of calls.
 */
namespace PondHopper.Game.Tests.Leaderboard;

public sealed class ThrottleTests : LeaderboardTest
{
    private const string Refusal = "VIMBO Too Many Requests. Am I inside an update loop?";

    [Fact]
    public void ABurstAfterALongPauseSendsFourAndAPauseResetsTheCount()
    {
        var client = MakeClient();
        Clock.Advance(60);
        var refused = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            refused.Add(client.TooManyRequests());
            Clock.Advance(0.5);
        }

        // Calls at 0, 0.5, 1, 1.5 and 2 seconds belong to one burst, and the fifth is refused.
        Assert.Equal([false, false, false, false, true], refused);
        Assert.True(Logged(Refusal));

        // With the half second from the loop, 2.5 seconds have passed since the last attempt,
        // which resets the count.
        Clock.Advance(2.0);
        Assert.False(client.TooManyRequests());
        Assert.Equal(0, client._requestTotal);
    }

    [Fact]
    public void CreationCountsAsTheOpenerOfABurst()
    {
        var client = MakeClient();
        var refused = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            Clock.Advance(0.5);
            refused.Add(client.TooManyRequests());
        }

        // Creation takes one of the four places, so only three calls pass.
        Assert.Equal([false, false, false, true], refused);
    }

    [Fact]
    public void ARefusedAttemptStillMovesTheBurstOn()
    {
        var client = MakeClient();
        Clock.Advance(60);
        // These four calls fill the burst, so the next one is refused.
        for (int i = 0; i < 4; i++) client.TooManyRequests();

        // 1.9 s after the refused attempt: still the same burst.
        Clock.Advance(1.9);
        Assert.True(client.TooManyRequests());
    }
}
