using System.Collections;
using PondHopper.Engine.Core;
using PondHopper.Engine.Net;
using PondHopper.Game.Replay;

namespace PondHopper.Game.Frog;

/// <summary>
/// One verified run fetched from a day's board (`/run/NAME`, at most the check's size) and turned into its track by
/// the ghost's worker, as a step of the routine of whoever watches it: that routine's owner owns the wait, and a
/// stopped routine drops the answer.
/// </summary>
internal sealed class DailyRunFetch
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The run's track once fetched and played; null when it could not be had.</summary>
    public DailyGhostTrack? Track { get; private set; }

    /// <summary>True when the board did not answer (or answered with an error other than "no such run").</summary>
    public bool Unreachable { get; private set; }

    /// <summary>True when the board gave the run (which may still not be one this game can play).</summary>
    public bool Answered { get; private set; }

    /// <summary>Fetches the run of <paramref name="name"/> from the day's board (its address without a trailing "/").</summary>
    public IEnumerator Fetch(string dayBoard, string name, DateOnly day, IDailyGhostSource source)
    {
        Track = null;
        Unreachable = false;
        Answered = false;
        var fetched = Web.Get(dayBoard + "/run/" + Web.EscapeUrl(name), RunTimeout, DailyRunCheck.MaxBytes);
        yield return fetched;
        if (!fetched.Succeeded)
        {
            Unreachable = fetched.StatusCode != 404;
            yield break;
        }
        Answered = true;
        var run = System.Text.Encoding.UTF8.GetBytes(fetched.Text);
        var played = Task.Run(() => source.Track(run, day));
        yield return Wait.Until(() => played.IsCompleted);
        if (played.IsCompletedSuccessfully && played.Result is { Count: > 0 } track) Track = track;
    }
}
