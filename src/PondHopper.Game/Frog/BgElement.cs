using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>A kind of drifting background element of a world and how many copies of it to make.</summary>
public sealed class BgElement
{
    public Template? element;
    public int amount;
}
