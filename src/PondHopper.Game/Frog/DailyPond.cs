using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Frog;

/// <summary>
/// The day's pond: one level for every player on a UTC day. Its random draws come from the day alone, and its best
/// score is kept for that day only, beside the normal best.
/// </summary>
public static class DailyPond
{
    /// <summary>The day whose best <see cref="BestKey"/> holds (text, YYYY-MM-DD).</summary>
    public const string BestDayKey = "DailyBestDay";

    /// <summary>The best finished daily game of the day under <see cref="BestDayKey"/>.</summary>
    public const string BestKey = "DailyBest";

    /// <summary>The UTC day now, by the engine's clock (a replay's clock starts where its recording's did).</summary>
    public static DateOnly Today()
    {
        var clock = GameEngine.CurrentOrNull?.Services.Get<TimeProvider>() ?? TimeProvider.System;
        return DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
    }

    /// <summary>The seed of the day's level: the same on every machine, another for every day.</summary>
    public static int SeedOf(DateOnly day)
    {
        // One round of a 64-bit mixer over the day number, so that neighbouring days share no pattern.
        unchecked
        {
            ulong z = (ulong)day.DayNumber + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z ^ (z >> 32));
        }
    }

    /// <summary>The day as the command line, the report and the boards write it.</summary>
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a day written as YYYY-MM-DD; false for anything else.</summary>
    public static bool TryParse(string text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The stored best of that day; 0 when none is stored for it.</summary>
    public static int StoredBest(DateOnly day)
    {
        if (Settings.GetString(BestDayKey, "") != Text(day)) return 0;
        return Math.Max(0, Settings.GetInt(BestKey, 0));
    }

    /// <summary>Stores the score as the day's best when it beats it; answers whether it did. An older day's best is dropped.</summary>
    public static bool StoreBest(DateOnly day, int score)
    {
        bool sameDay = Settings.GetString(BestDayKey, "") == Text(day);
        if (sameDay && score <= Math.Max(0, Settings.GetInt(BestKey, 0))) return false;
        // The score goes first: a kill between the two writes then loses today's best rather than crediting an old one.
        Settings.SetInt(BestKey, score);
        Settings.SetString(BestDayKey, Text(day));
        return true;
    }
}
