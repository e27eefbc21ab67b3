namespace PondHopper.Game.Content.Frog;

/// <summary>Sorting orders of the frog game's world pictures, back to front.</summary>
internal static class FrogSorting
{
    public const int Background = -100;
    public const int Scenery = -50;
    public const int Hazards = 0;
    public const int Platform = 10;
    public const int Fly = 14;
    public const int Indicator = 18;
    public const int Tongue = 19;
    public const int Frog = 20;
    public const int Effects = 40;
}
