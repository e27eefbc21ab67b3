namespace PondHopper.Game.Content.Cannon;

/// <summary>One ring variant: its name, colour index and openings (centre angles and widths in degrees).</summary>
public sealed record RingVariant(string Name, int Colour, float[] OpeningAngles, float OpeningWidth);
