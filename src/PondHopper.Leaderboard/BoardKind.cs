namespace PondHopper.Leaderboard;

/// <summary>What a pair of access codes opens.</summary>
internal enum BoardKind
{
    Leaderboard = 1,
    PromoList = 2,
}
