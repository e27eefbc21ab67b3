using System.Numerics;

namespace PondHopper.Engine.Core;

/// <summary>The running engine's seeded random numbers.</summary>
public static class Rng
{
    private static RandomSource Source => GameEngine.Current.Random;

    /// <summary>A float uniform over [0, 1].</summary>
    public static float Value => Source.Value;

    /// <summary>A float uniform over the closed range [min, max].</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer uniform over [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A point uniform inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere();

    /// <summary>A point uniform inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void Seed(int seed) => Source.Reseed(seed);
}
