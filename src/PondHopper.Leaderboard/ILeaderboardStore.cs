namespace PondHopper.Leaderboard;

/// <summary>
/// The service's data: boards and promo lists (kept by the hashes of their codes), board entries and promo codes.
/// The admin operations are public; the web routes use the rest. One implementation per database engine, opened
/// as the service's options say (a SQLite file unless they give another).
/// </summary>
public interface ILeaderboardStore : IDisposable
{
    /// <summary>Entries a list answer carries at most, best first.</summary>
    int MaxListEntries { get; }

    /// <summary>Creates a new, empty leaderboard and returns its codes.</summary>
    CodePair CreateBoard();

    /// <summary>Creates a new, empty promo-code list and returns its codes.</summary>
    CodePair CreatePromoList();

    /// <summary>True when both codes belong to one and the same leaderboard of this database.</summary>
    bool HasBoard(CodePair codes);

    /// <summary>True when both codes belong to one and the same promo list of this database.</summary>
    bool HasPromoList(CodePair codes);

    /// <summary>
    /// Adds (or replaces) a promo code on the list whose private code is given. <paramref name="uses"/> is how
    /// often it can be redeemed; null means without limit. Answers false for an unknown list, a value that is empty
    /// after cleaning, or a code that a redeem request could never carry (empty, ".", "..", or holding "/", "\",
    /// "?", "#" or a control character).
    /// </summary>
    bool AddPromoCode(string listPrivateCode, string code, string value, int? uses = 1);

    internal BoardRecord? FindByPrivateCode(BoardKind kind, string? code);

    internal BoardRecord? FindByPublicCode(BoardKind kind, string? code);

    /// <summary>
    /// Keeps the better of the stored and the new score for <paramref name="name"/> (already cleaned); the date,
    /// seconds and text go with the score that is kept. Answers the board text after the add when the store holds it
    /// (the add left the list as it was), else null (then <see cref="BoardTextAsync"/> reads it).
    /// </summary>
    internal Task<byte[]?> AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text);

    /// <summary>The board as UTF-8 text, one "name|score|seconds|text|date" line per entry, best first.</summary>
    internal Task<byte[]> BoardTextAsync(BoardRecord board);

    /// <summary>
    /// Up to <paramref name="count"/> entries in list order (best first, ties: the earlier entry first) from the
    /// place after <paramref name="skip"/> on, over the whole board (not only the list's first entries), and the
    /// number of entries on the board.
    /// </summary>
    internal Task<BoardPage> ReadPageAsync(BoardRecord board, int skip, int count);

    /// <summary>The line of one player (name already cleaned), or "" when the name is not on the board.</summary>
    internal Task<string> PlayerLineAsync(BoardRecord board, string name);

    /// <summary>Redeems one use of a promo code: "OK|value" or "ERROR|reason".</summary>
    internal Task<string> RedeemAsync(BoardRecord list, string code);
}
