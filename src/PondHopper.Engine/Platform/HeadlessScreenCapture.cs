using PondHopper.Engine.Core;

namespace PondHopper.Engine.Platform;

/// <summary>The screen capture of headless runs: there is no screen, so it writes nothing and says so.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public bool Capture(string path)
    {
        Log.Info($"Screen capture to '{path}' skipped: a headless run has no screen.");
        return false;
    }
}
