namespace PondHopper.Game.Tests.Support;

/// <summary>What the stand-in board does with one request.</summary>
public abstract record StandInReply
{
    private StandInReply() { }

    /// <summary>Answers status 200 with the text.</summary>
    public static StandInReply Text(string body) => new TextReply(body);

    /// <summary>Answers exactly these bytes (status line and headers included), then closes.</summary>
    public static StandInReply Raw(byte[] bytes) => new RawReply(bytes);

    /// <summary>Holds the connection open without a word.</summary>
    public static StandInReply Silence { get; } = new SilentReply();

    /// <summary>Passes the request to the real service at the leaderboard base and its answer back; held ones wait for <see cref="StandInBoard.Release"/>.</summary>
    public static StandInReply Forward(string serviceLeaderboardUrl, bool held = false) => new ForwardReply(serviceLeaderboardUrl, held);

    internal sealed record TextReply(string Body) : StandInReply;

    internal sealed record RawReply(byte[] Bytes) : StandInReply;

    internal sealed record SilentReply : StandInReply;

    internal sealed record ForwardReply(string ServiceLeaderboardUrl, bool Held) : StandInReply;
}
