using System.Diagnostics;

namespace PondHopper.Engine.Tests.Storage;

/// <summary>Makes what can stand in a data file's place: named pipes and links.</summary>
internal static class NonRegularFiles
{
    public static void NamedPipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Puts at the path the kind named: "pipe", "link-to-device" (/dev/zero), "folder".</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "pipe": NamedPipe(path); break;
            case "link-to-device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new ArgumentException(kind, nameof(kind));
        }
    }

    /// <summary>Runs the action on a worker and fails (instead of hanging the run) when it does not end in time.</summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it hung");
        return task.Result;
    }
}
