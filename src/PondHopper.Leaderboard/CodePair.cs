namespace PondHopper.Leaderboard;

/// <summary>
/// The two access codes of a board or promo list: the private one authorises writes, the public one reads.
/// Only the creator ever sees them in the clear; the database keeps their hashes.
/// </summary>
public sealed record CodePair(string PrivateCode, string PublicCode)
{
    // Keeps the private code out of any log line or debugger view that formats the record.
    public override string ToString() => $"CodePair {{ PublicCode = {PublicCode} }}";
}
