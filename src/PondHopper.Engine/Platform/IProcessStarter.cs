namespace PondHopper.Engine.Platform;

/// <summary>Starts an outside program with an argument list, without a shell (replaced by a recorder in tests).</summary>
public interface IProcessStarter
{
    /// <summary>Starts the program and does not wait for it; false when it could not be started.</summary>
    bool Start(string fileName, IReadOnlyList<string> arguments);
}
