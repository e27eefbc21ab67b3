namespace PondHopper.Leaderboard.Tests;

/// <summary>
/// How the requests of one moment share the board's checks for changes: each request's answer comes from a check
/// that started after the request arrived, whatever was under way when it came.
/// </summary>
public sealed class BoardChecksTests
{
    // Reads whose ends the test decides: the i-th read started answers version i + 1 when it is let go.
    private sealed class HeldReads
    {
        public List<TaskCompletionSource<long>> Started { get; } = [];

        public Task<long> Read()
        {
            lock (Started)
            {
                var read = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
                Started.Add(read);
                return read.Task;
            }
        }

        public int Count
        {
            get { lock (Started) return Started.Count; }
        }

        public void Finish(int index) => Started[index].SetResult(index + 1);
    }

    private static BoardRecord Board() => new(1, BoardKind.Leaderboard, [1], [2]);

    [Fact]
    public async Task ARequestIsAnsweredByACheckThatStartedAfterItCame()
    {
        var board = Board();
        var reads = new HeldReads();
        const int AtOnce = BoardRecord.MaxChecks;
        var first = Enumerable.Range(0, AtOnce).Select(_ => board.LatestVersionAsync(reads.Read)).ToList();
        Assert.Equal(AtOnce, reads.Count);

        // Past those, requests wait together for the next check, which starts once a running one ends.
        var late = board.LatestVersionAsync(reads.Read);
        Assert.Same(late, board.LatestVersionAsync(reads.Read));
        Assert.Equal(AtOnce, reads.Count);
        for (var i = 0; i < AtOnce; i++)
        {
            reads.Finish(i);
            Assert.Equal(i + 1, await first[i]);
        }
        Assert.Equal(AtOnce + 1, reads.Count);
        // The checks that were under way when it came do not answer it.
        Assert.False(late.IsCompleted);
        reads.Finish(AtOnce);
        Assert.Equal(AtOnce + 1, await late);
    }

    [Fact]
    public async Task WhileTheWholeBoardIsBeingReadChecksRunOneAtATime()
    {
        var board = Board();
        board.WantsAll = true;
        var reads = new HeldReads();
        var whole = board.LatestVersionAsync(reads.Read);
        var next = board.LatestVersionAsync(reads.Read);
        Assert.Equal(1, reads.Count);

        reads.Finish(0);
        Assert.Equal(1, await whole);
        Assert.Equal(2, reads.Count);
        reads.Finish(1);
        Assert.Equal(2, await next);
    }

    [Fact]
    public async Task AFailedCheckFailsItsRequestsAndTheNextOneStillRuns()
    {
        var board = Board();
        var calls = 0;
        // More failures than checks may run at once: none of them keeps its place.
        const int Failures = BoardRecord.MaxChecks + 1;
        Task<long> Read() => Interlocked.Increment(ref calls) <= Failures ? Task.FromException<long>(new IOException("disk I/O error")) : Task.FromResult(7L);
        for (var i = 0; i < Failures; i++) await Assert.ThrowsAsync<IOException>(() => board.LatestVersionAsync(Read));
        Assert.Equal(7, await board.LatestVersionAsync(Read));
    }
}
