using System.ComponentModel;
using System.Diagnostics;

namespace PondHopper.Engine.Platform;

/// <summary>
/// Starts programs through <see cref="Process"/> with <c>UseShellExecute = false</c> and an argument
/// list, so no argument is ever read by a shell.
/// </summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public bool Start(string fileName, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        for (int i = 0; i < arguments.Count; i++) info.ArgumentList.Add(arguments[i]);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Win32Exception) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
