namespace PondHopper.Engine.Core;

/// <summary>Loads scenes of the running engine by name.</summary>
public static class Scenes
{
    /// <summary>Name of the loaded scene.</summary>
    public static string Active => GameEngine.Current.Scene.Name;

    /// <summary>Loads the scene at the end of this frame: every object is destroyed, then the builder runs.</summary>
    public static void Load(string name) => GameEngine.Current.RequestScene(name);

    /// <summary>Registers a scene builder.</summary>
    public static void Register(string name, Action build) => GameEngine.Current.Scenes.Register(name, build);
}
