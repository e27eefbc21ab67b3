using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Frog;

/// <summary>One world of the frog game: its pictures, its scenery, its fly and its frog character.</summary>
public sealed class World
{
    public Sprite? background;
    public BgElement[] bgElements = [];
    public Sprite? startPlatform;
    public Vector3 startPlatformPosition;
    public Sprite? platform;
    public Template? fly;
    /// <summary>The world's frog; its name identifies the world.</summary>
    public Template? character;
}
