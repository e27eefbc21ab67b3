using PondHopper.Engine.Core;

namespace PondHopper.Game.Shell;

/// <summary>Runs a screen's open or close transition when it has one.</summary>
public static class ExtentionMethods
{
    /// <summary>Runs the open transition; false (and nothing done) when the screen has no transition.</summary>
    public static bool OnWindowLoad(this SceneObject? target)
    {
        var transition = target.Exists() ? target!.GetComponent<WindowTransition>() : null;
        if (transition is null) return false;
        transition.OnWindowAdded();
        return true;
    }

    /// <summary>Runs the close transition; false (and nothing done) when the screen has no transition.</summary>
    public static bool OnWindowRemove(this SceneObject? target)
    {
        var transition = target.Exists() ? target!.GetComponent<WindowTransition>() : null;
        if (transition is null) return false;
        transition.OnWindowRemove();
        return true;
    }
}
