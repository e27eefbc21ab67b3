using PondHopper.Engine.Rendering;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Worlds;

/// <summary>A world with what the shop shows of it: its title, the price of its frog and the frog's picture parts.</summary>
internal sealed record WorldEntry(World World, string Title, int Price, Sprite[] FrogPicture, Color Accent)
{
    /// <summary>The character's name: the world's key in the settings store and in the shop.</summary>
    public string CharacterName => World.character?.Name ?? string.Empty;
}
