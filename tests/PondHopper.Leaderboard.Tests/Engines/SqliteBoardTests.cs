namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The board tests on a SQLite file.</summary>
public sealed class SqliteBoardTests : BoardTests;
