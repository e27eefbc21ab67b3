/*
 * Follows one whole landing while the bot plays: the projectile passes the middle trigger, the
 * perfect label shows, the landing scores and the platforms move on. Progress is read mostly from
 * the log, and each wait starts where the last one ended, so the checks must stay in the order of
 * the events.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Modes.Slingshot;

namespace PondHopper.Game.Tests.Slingshot;

public class LandingTests : SlingshotFixture
{
    public LandingTests() : base(seed: 1, autoplay: true) { }

    private bool Logged(string line) => Host.Engine.Log.Contains(LogLevel.Info, line);

    [Fact]
    public void A_landing_through_the_middle_flashes_perfect_for_a_moment_and_moves_the_platforms_on()
    {
        Assert.True(Host.StepUntil(() => Logged("MidTrigger Projectile"), 1800), "a shot passed a platform's middle");
        var label = SceneObject.FindObjectOfType<MidTrigger>()!.perfectText!;
        Assert.True(label.ActiveSelf);
        Assert.Contains(Host.LogLines, l => l.Text == "MidTrigger Projectile");

        Assert.True(Host.StepUntil(() => Logged("Platform Move"), 60), "the landing scored");
        int afterLanding = Score;
        Assert.True(afterLanding >= 1);
        int index = IndexOf("Move The Platform");
        // IndexOf gives the first match or -1, hence the test for a missing line; a smaller index
        // means the line was logged earlier.
        Assert.True(index >= 0 && index < IndexOf("Platform Move"), "the move starts before the landing is logged");
        Host.StepSeconds(0.5f);
        Assert.False(label.ActiveSelf);

        // After the slides the next pull is on and the bot lands again.
        Assert.True(Host.StepUntil(() => Score > afterLanding, 1800), "the next shot landed");
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }

    private int IndexOf(string line)
    {
        var lines = Host.LogLines;
        for (int i = 0; i < lines.Count; i++) if (lines[i].Text == line) return i;
        return -1;
    }
}
