namespace PondHopper.Engine.Core;

/// <summary>Draws the scene at frame step 7; the desktop backend implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    /// <summary>Draws the current state of the engine's scene.</summary>
    void Render(GameEngine engine);
}
