namespace PondHopper.Leaderboard.Tests.Engines;

/// <summary>The promo-code tests on a SQLite file.</summary>
public sealed class SqlitePromoCodeTests : PromoCodeTests;
