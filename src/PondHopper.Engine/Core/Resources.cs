namespace PondHopper.Engine.Core;

/// <summary>Looks up templates of the running engine by resource path.</summary>
public static class Resources
{
    /// <summary>The template at the path, or null when none is registered.</summary>
    public static Template? Load(string path) => GameEngine.Current.Resources.Load(path);

    /// <summary>Registers a template at the path.</summary>
    public static void Register(string path, Template template) => GameEngine.Current.Resources.Register(path, template);
}
