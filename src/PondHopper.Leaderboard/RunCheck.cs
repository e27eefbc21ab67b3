namespace PondHopper.Leaderboard;

/// <summary>What the check of a run sent to a daily board found.</summary>
public enum RunCheck
{
    /// <summary>Replayed, the run ends the day's game with the score claimed.</summary>
    Verified,
    /// <summary>The body is no replay the game reads (or claims more frames or time than a daily game may have).</summary>
    Damaged,
    /// <summary>A readable run that does not show the claim: another score, day or game version, no daily game, too slow to replay.</summary>
    Refused,
    /// <summary>Every worker is busy and the queue is full: the client may send it again later.</summary>
    Busy,
}
