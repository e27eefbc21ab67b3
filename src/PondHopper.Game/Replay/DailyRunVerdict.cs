namespace PondHopper.Game.Replay;

/// <summary>What replaying a daily game showed.</summary>
public enum DailyRunVerdict
{
    /// <summary>The replay ended its daily game with the score claimed.</summary>
    Verified,
    /// <summary>The daily game replayed to another score (or did not end) than the one claimed.</summary>
    WrongScore,
    /// <summary>The replay is not a daily game cut out of a session.</summary>
    NotDaily,
    /// <summary>The daily game is another day's.</summary>
    OtherDay,
    /// <summary>Another version of the game recorded it.</summary>
    OtherVersion,
    /// <summary>The body does not read as a replay, or claims more frames or time than a daily game may have.</summary>
    Damaged,
    /// <summary>Replaying it took longer than allowed.</summary>
    TooSlow,
}
