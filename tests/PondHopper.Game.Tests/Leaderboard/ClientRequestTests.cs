/*
 * Runs the leaderboard and promo code clients against a local web service and checks the request
 * paths, the resulting state and the log. A typical test sets nextAnswer, makes a request and
 * steps until the answer has been taken in. The answer is looked up when a request comes in, so it
 * has to be set beforehand. The clock is moved by hand, because the client refuses list requests
 * that follow each other too closely.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class ClientRequestTests : LeaderboardTest
{
    private readonly Support.StandInBoard service;
    private string nextAnswer = "";

    /// <summary>
    /// The lambda reads the field on each request, so a later assignment changes the next answer.
    /// </summary>
    public ClientRequestTests() => service = new Support.StandInBoard(_ => Support.StandInReply.Text(nextAnswer));

    public override void Dispose()
    {
        service.Dispose();
        base.Dispose();
    }

    private (vimboLeaderBoard Client, LeaderBoardSample Sample) Make()
    {
        var client = MakeClient(service.LeaderboardUrl);
        var sample = new SceneObject("LeaderBoard").AddComponent<LeaderBoardSample>();
        // One frame lets the new components start before a test uses them.
        Host.Step();
        // Puts a minute between the set-up and the test's own requests, which keeps the request
        // limit out of their way.
        Clock.Advance(60);
        return (client, sample);
    }

    [Fact]
    public void AddGoesToTheCleanedEscapedNameAndItsAnswerIsTheBoard()
    {
        var (client, sample) = Make();
        nextAnswer = "abc|7|0||2024-05-01T12:00:00Z\n";

        // The slash and the bar are dropped from the name in the path, giving "abc", while the log
        // shows the name as it was passed in.
        client.AddScore("a/b|c", 7);
        StepUntil(() => sample.isLbReady);

        Assert.Equal(["/lb/PRIV/add-pipe/abc/7"], service.Targets);
        Assert.Equal(nextAnswer, client.highScores);
        Assert.Equal(BoardStatus.Loaded, client.boardStatus);
        Assert.True(Logged("a/b|c") && Logged("7"));
        // The answer's line break is quoted, not written: it would start a log line of its own.
        Assert.True(Logged("high scores: abc|7|0||2024-05-01T12:00:00Z\\n"));
    }

    [Fact]
    public void AddressesOfEveryForm()
    {
        var (client, _) = Make();
        client.AddScore("ann lee", -3, 12);
        // The pauses keep the four requests from running into the limit.
        Clock.Advance(5);
        client.AddScore("ann", 3, 0, "hi/there?#");
        Clock.Advance(5);
        client.LoadScores();
        Clock.Advance(5);
        client.GetPlayerScore("é|");
        StepUntil(() => service.Targets.Count == 4);

        // Compared as sets, so the order of arrival does not matter. Slashes and bars are removed,
        // other special characters are escaped, and é becomes its two UTF-8 bytes.
        Assert.Equal(
            new HashSet<string> { "/lb/PRIV/add-pipe/ann%20lee/-3/12", "/lb/PRIV/add-pipe/ann/3/0/hithere%3F%23", "/lb/PUB/pipe", "/lb/PUB/pipe-get/%C3%A9" },
            service.Targets.ToHashSet());
    }

    /// <summary>
    /// An empty answer leaves the name free; a single blank already marks it taken.
    /// </summary>
    [Theory]
    [InlineData(" ", false, true)]
    [InlineData("ann|5|0||d", false, true)]
    [InlineData("", true, false)]
    public void AnyAnswerToTheNameCheckMarksTheNameTaken(string answer, bool addReady, bool taken)
    {
        var (client, sample) = Make();
        nextAnswer = answer;
        // Starts from the opposite of the expected value, so the wait below cannot succeed on a
        // leftover flag.
        sample.isAddReady = !addReady;

        client.GetPlayerScore("ann");
        StepUntil(() => service.Targets.Count == 1 && client.playerScore == answer && sample.isAddReady == addReady);

        Assert.Equal(taken, !sample.isAddReady);
        Assert.True(Logged("my score" + answer));
    }

    [Fact]
    public void AnAnswerOverOneMegabyteCountsAsAFailedRequest()
    {
        var (client, _) = Make();
        // Three bytes over the limit: the letters fill it exactly and "|1\n" comes on top.
        nextAnswer = new string('a', vimboLeaderBoard.MaxAnswerBytes) + "|1\n";

        client.LoadScores();
        Assert.Equal(BoardStatus.Loading, client.boardStatus);
        StepUntil(() => client.boardStatus != BoardStatus.Loading);

        Assert.Equal(BoardStatus.Failed, client.boardStatus);
        Assert.Equal("", client.highScores);
    }

    [Fact]
    public void AnUnreachableServiceLeavesAnEmptyBoardMarkedFailed()
    {
        var (client, _) = Make();
        client.vimboWebserviceURL = "http://127.0.0.1:1/lb/";
        // An old board, to show that a failed load clears it.
        client.highScores = "old|1";

        client.LoadScores();
        StepUntil(() => client.boardStatus != BoardStatus.Loading);

        Assert.Equal(BoardStatus.Failed, client.boardStatus);
        Assert.Equal("", client.highScores);
    }

    [Fact]
    public void ARefusedListRequestIsNotSentAndMarksTheBoardFailed()
    {
        var (client, _) = Make();
        nextAnswer = "ann|1";
        // Four requests at the same clock time use up the allowance, so the fifth, 0.1 seconds
        // later, is refused.
        for (int i = 0; i < 4; i++) client.LoadScores();
        StepUntil(() => client.boardStatus != BoardStatus.Loading);
        Clock.Advance(0.1);

        client.LoadScores();

        Assert.Equal(BoardStatus.Failed, client.boardStatus);
        // Gives a request sent by mistake time to arrive before the count is checked.
        Host.Step(5);
        Assert.Equal(4, service.Targets.Count);
    }

    /// <summary>
    /// The word before the bar picks the state, and the text after it becomes the value or the
    /// error. Without a bar the state stays at waiting.
    /// </summary>
    [Theory]
    [InlineData("OK|100 flies", vimboPromoCode.State.OK, "100 flies", "")]
    [InlineData("ERROR|code already used", vimboPromoCode.State.ERROR, "", "code already used")]
    [InlineData("no bar here", vimboPromoCode.State.WaitingForResponse, "", "")]
    public void RedeemReadsTheAnswer(string answer, vimboPromoCode.State state, string value, string error)
    {
        Make();
        var promo = vimboPromoCode.GetSceneVimboPromoCode()!;
        promo.vimboWebserviceURL = $"http://127.0.0.1:{service.Port}/pc/";
        promo.publicCode = "PROMO";
        nextAnswer = answer;

        promo.RedeemCode("a/b c");
        StepUntil(() => service.Targets.Count == 1);
        Host.Step(3);
        // The answer without a bar changes no state to wait for, so that case goes by the request
        // count after the three steps above.
        StepUntil(() => promo.state != vimboPromoCode.State.WaitingForResponse || service.Targets.Count == 1 && answer == "no bar here");

        // Unlike in a player name, the slash is kept and escaped, so the code stays one path
        // segment.
        Assert.Equal("/pc/PROMO/redeem/a%2Fb%20c", service.Targets.Single());
        Assert.Equal((state, value, error), (promo.state, promo.value, promo.error));
    }

    [Fact]
    public void RedeemWithoutAPublicCodeSendsNothing()
    {
        Make();
        var promo = vimboPromoCode.GetSceneVimboPromoCode()!;
        // The old value is cleared even though no request goes out.
        promo.value = "old";

        promo.RedeemCode("X");

        Assert.Equal("", promo.value);
        Assert.True(Logged("You forgot to set the public code variable"));
        Assert.Equal(vimboPromoCode.State.None, promo.state);
    }

    [Fact]
    public void LookupWithoutThePrefabLogsAndFindsNothing()
    {
        // Make is not called here, so the scene holds no prefab. Both lookups must return null and
        // log it instead of throwing.
        Assert.Null(vimboLeaderBoard.GetSceneVimboLeaderboard());
        Assert.Null(vimboPromoCode.GetSceneVimboPromoCode());
        Assert.True(Logged("Could not find vimboPrefab in the scene."));
    }
}
