namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The board page tests on a SQLite file.</summary>
public sealed class SqliteBoardPageTests : BoardPageTests;
