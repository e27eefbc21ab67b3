/*
 * Passes each call on to the wrapped store, except that reading a board's text throws while the
 * switch is on. Writes still reach the real database, so a test can have an add stored and the
 * read that follows it fail. Disposing the wrapper disposes the wrapped store, so whoever holds
 * the wrapper need not dispose both.
 */
namespace PondHopper.Leaderboard.Tests;

/// <summary>The real store with its board reads made to fail on demand, as a full disk or a lost database would.</summary>
internal sealed class FailingStore(ILeaderboardStore inner) : ILeaderboardStore
{
    /// <summary>
    /// Looked at on each read of a board's text, so a change takes effect from the next call and
    /// turning it off restores normal reads.
    /// </summary>
    public bool FailBoardReads { get; set; }

    public int MaxListEntries => inner.MaxListEntries;
    public CodePair CreateBoard() => inner.CreateBoard();
    public CodePair CreatePromoList() => inner.CreatePromoList();
    public bool HasBoard(CodePair codes) => inner.HasBoard(codes);
    public bool HasPromoList(CodePair codes) => inner.HasPromoList(codes);
    public bool AddPromoCode(string listPrivateCode, string code, string value, int? uses = 1) => inner.AddPromoCode(listPrivateCode, code, value, uses);
    public void Dispose() => inner.Dispose();

    /// <summary>
    /// The members from here on are implemented explicitly, so they can be called only through an
    /// ILeaderboardStore reference.
    /// </summary>
    BoardRecord? ILeaderboardStore.FindByPrivateCode(BoardKind kind, string? code) => inner.FindByPrivateCode(kind, code);
    BoardRecord? ILeaderboardStore.FindByPublicCode(BoardKind kind, string? code) => inner.FindByPublicCode(kind, code);
    Task<byte[]?> ILeaderboardStore.AddScoreAsync(BoardRecord board, string name, int score, int seconds, string text) =>
        inner.AddScoreAsync(board, name, score, seconds, text);
    Task<byte[]?> ILeaderboardStore.AddRunAsync(BoardRecord board, string name, int score, byte[] run) => inner.AddRunAsync(board, name, score, run);
    Task<byte[]?> ILeaderboardStore.RunAsync(BoardRecord board, string name) => inner.RunAsync(board, name);
    /// <summary>
    /// The exception leaves the call itself and not a returned task, as the method is not async.
    /// Pages and single player lines are not affected by the switch.
    /// </summary>
    Task<BoardText> ILeaderboardStore.BoardTextAsync(BoardRecord board) =>
        FailBoardReads ? throw new IOException("disk I/O error") : inner.BoardTextAsync(board);
    Task<BoardPage> ILeaderboardStore.ReadPageAsync(BoardRecord board, int skip, int count) => inner.ReadPageAsync(board, skip, count);
    Task<string> ILeaderboardStore.PlayerLineAsync(BoardRecord board, string name) => inner.PlayerLineAsync(board, name);
    Task<string> ILeaderboardStore.RedeemAsync(BoardRecord list, string code) => inner.RedeemAsync(list, code);
}
