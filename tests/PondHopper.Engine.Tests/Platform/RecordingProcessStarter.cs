/*
 * Stands in for the process launcher in link tests, with an outcome the test chooses.
 */
using PondHopper.Engine.Platform;

namespace PondHopper.Engine.Tests.Platform;

/// <summary>Records what would have been started; starts nothing.</summary>
internal sealed class RecordingProcessStarter : IProcessStarter
{
    public bool Succeeds { get; set; } = true;

    public List<(string FileName, string[] Arguments)> Started { get; } = new();

    public bool Start(string fileName, IReadOnlyList<string> arguments)
    {
        // Recorded even when Succeeds is false; the array copy keeps later changes to the caller's
        // list out.
        Started.Add((fileName, arguments.ToArray()));
        return Succeeds;
    }
}
