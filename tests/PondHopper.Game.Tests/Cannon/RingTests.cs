/*
 * Checks how the ring picks its speed and variant when it is activated and when the score changes.
 * A normal activation resets the speed to 50, while one with the rescued key set keeps what the
 * ring had. Each level-up adds 15 up to a top of 150, and comes either from a direct
 * OnScoreUpdated call or from points told through ModeShell.
 */
using PondHopper.Engine.Storage;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Cannon;

public sealed class RingTests
{
    [Fact]
    public void AFreshActivationStartsAtTheLowestSpeed()
    {
        using var f = new CannonFixture();
        // The gameplay screen shown again begins a new game.
        f.Screen.SetActive(false);
        // Set while the screen is hidden, so the 50 below can come only from the new activation.
        f.Ring.rotateSpeed = 120f;
        f.Screen.SetActive(true);
        Assert.Equal(50f, f.Ring.rotateSpeed);
        Assert.True(f.Ring.currentRing!.ActiveSelf);
    }

    /// <summary>
    /// A kept speed has a floor: 95 stays as it is, but 40 is raised to 50.
    /// </summary>
    [Theory]
    [InlineData(95f, 95f)]
    [InlineData(40f, 50f)]
    public void ARescuedActivationKeepsItsVariantAndSpeed(float speed, float expected)
    {
        using var f = new CannonFixture();
        f.Ring.SceneObject.SetActive(false);
        var variant = f.Ring.currentRing;
        Assert.False(variant!.ActiveSelf);
        f.Ring.rotateSpeed = speed;
        // The key must be set before the ring is activated, because activation is where it is
        // read.
        Settings.SetInt(GameControllers.RescuedKey, 1);

        f.Ring.SceneObject.SetActive(true);

        Assert.Equal(expected, f.Ring.rotateSpeed);
        Assert.Same(variant, f.Ring.currentRing);
        Assert.True(variant.ActiveSelf);
    }

    /// <summary>
    /// Each case starts at 50. Zero counts as a multiple of five, so it levels up as well.
    /// </summary>
    [Theory]
    [InlineData(0, 65f)]
    [InlineData(5, 65f)]
    [InlineData(10, 65f)]
    [InlineData(15, 65f)]
    [InlineData(6, 50f)]
    [InlineData(7, 50f)]
    [InlineData(8, 50f)]
    [InlineData(9, 50f)]
    public void LevelUpsComeAtMultiplesOfFive(int score, float speed)
    {
        using var f = new CannonFixture();
        f.Ring.OnScoreUpdated(score);
        Assert.Equal(speed, f.Ring.rotateSpeed);
        // Whether or not the level rises, exactly one variant may be showing.
        int shown = 0;
        foreach (var variant in f.Ring.Rings) if (variant.ActiveSelf) shown++;
        Assert.Equal(1, shown);
    }

    [Fact]
    public void TenLevelUpsStopAtTheTopSpeed()
    {
        using var f = new CannonFixture();
        var speeds = new List<float>();
        for (int i = 1; i <= 10; i++)
        {
            f.Ring.OnScoreUpdated(5 * i);
            speeds.Add(f.Ring.rotateSpeed);
        }
        // Six steps reach 50 + 6 * 15 = 140. The seventh would give 155 and is held at 150.
        Assert.Equal(new[] { 65f, 80f, 95f, 110f, 125f, 140f, 150f, 150f, 150f, 150f }, speeds);
    }

    [Fact]
    public void EveryFifthPointOfTheGameLevelsTheRingUp()
    {
        using var f = new CannonFixture();
        for (int i = 0; i < 4; i++) Modes.ModeShell.AddPointAndTell();
        Assert.Equal(50f, f.Ring.rotateSpeed);
        Modes.ModeShell.AddPointAndTell();
        Assert.Equal(65f, f.Ring.rotateSpeed);

        // A ring put away stops listening.
        f.Ring.SceneObject.SetActive(false);
        // These points take the score from 5 to 10, which would raise the speed to 80 if the ring
        // still listened.
        for (int i = 0; i < 5; i++) Modes.ModeShell.AddPointAndTell();
        Assert.Equal(65f, f.Ring.rotateSpeed);
    }
}
