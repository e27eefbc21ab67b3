using PondHopper.Engine.Core;

namespace PondHopper.Game.Shell;

/// <summary>The hub of a hosted gameplay mode, as the gameplay screen sees it: the mode's background object.</summary>
public interface IModeHub
{
    /// <summary>The mode's background, destroyed when the gameplay screen closes; null when it has none.</summary>
    SceneObject? background { get; }
}
