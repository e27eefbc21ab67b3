using System.Diagnostics;
using PondHopper.Engine.Storage;
using PondHopper.Game.Frog;
using PondHopper.Game.Replay;

namespace PondHopper.Replay;

/// <summary>
/// The ghost of a daily game: the player's best run of the day, kept in the data directory, played by the game
/// started as a worker (an engine is one per process), which answers the frog's and tongue's places.
/// </summary>
public sealed class DailyGhostSource(string dataDirectory, string? program = null, IReadOnlyList<string>? prefix = null) : IDailyGhostSource
{
    private static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(20);

    public DailyGhostTrack? Fetch(DateOnly day)
    {
        var path = Path.Combine(dataDirectory, "replays", $"daily-{DailyPond.Text(day)}.replay");
        var run = ReadKept(path);
        return run is null ? null : Track(run, day);
    }

    public DailyGhostTrack? Track(byte[] run, DateOnly day)
    {
        if (run.Length > DailyRunCheck.MaxBytes) return null;
        // The game itself, unless told another way to start it (the tests start its assembly with dotnet).
        var (path, arguments) = program is null
            ? PondHopper.Leaderboard.ProcessRunVerifier.OwnCommand("--ghost-track", DailyPond.Text(day))
            : (program, [.. prefix ?? [], "--ghost-track", DailyPond.Text(day)]);
        var start = new ProcessStartInfo(path) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
        if (process is null) return null;
        var errors = process.StandardError.ReadToEndAsync();
        var reading = Task.Run(() => DailyGhostTrack.Parse(process.StandardOutput, DailyRunCheck.MaxFrames));
        process.StandardInput.BaseStream.Write(run);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        errors.Wait(TimeLimit);
        return process.ExitCode == 0 && reading.Wait(TimeLimit) ? reading.Result : null;
    }

    /// <summary>The kept run: a regular file of a bounded size, or null (a pipe there is not even opened).</summary>
    private static byte[]? ReadKept(string path)
    {
        try { return RegularFile.ReadAll(path, DailyRunCheck.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
