namespace PondHopper.Leaderboard;

/// <summary>
/// A board's list text and the board version it was rendered at: one version always renders the same text, so the
/// version names the text to clients.
/// </summary>
internal sealed record BoardText(byte[] Bytes, long Version);
