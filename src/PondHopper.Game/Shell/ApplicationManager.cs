using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;

namespace PondHopper.Game.Shell;

/// <summary>Quits the application, for a control bound to it.</summary>
public sealed class ApplicationManager : Component
{
    /// <summary>Quits the application.</summary>
    public void Quit() => Application.Quit();
}
