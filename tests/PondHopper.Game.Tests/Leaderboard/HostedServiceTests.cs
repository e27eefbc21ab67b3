/*
 * Runs the game's leaderboard and promo-code clients against the service hosted in the same
 * process, from the first start through restarts, wrong codes and hostile names. Start builds a
 * host over the data directory and returns once frames have picked up the service's endpoint.
 * Request moves the manual clock on, sends, and steps frames until the answer shows in the
 * client's state. The last test leaves the hosted service out and checks that a configured address
 * is used instead.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Leaderboard.Embedded;

namespace PondHopper.Game.Tests.Leaderboard;

public sealed class HostedServiceTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; the directory is not made here.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ph-lb-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;
    /// <summary>
    /// Shared by all hosts of a test, so time does not jump back at a restart. It stands still
    /// unless Request moves it.
    /// </summary>
    private readonly ManualClock clock = new();

    public void Dispose()
    {
        host?.Dispose();
        // A directory that was never made also ends up here, since DirectoryNotFoundException is
        // an IOException.
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Host => host!;

    /// <summary>An engine over the data directory with "vimboPrefab" bound to the hosted service, which is up.</summary>
    private (vimboLeaderBoard Client, vimboPromoCode Promo, LeaderboardHosting Hosting) Start()
    {
        host?.Dispose();
        host = new HeadlessHost(new EngineOptions { DataDirectory = directory, Settings = new FileSettingsStore(directory) });
        // Clock and board are registered before the hosting is asked for and bound, so they are in
        // place when it needs them.
        host.Engine.Services.Set<TimeProvider>(clock);
        host.Engine.Services.Set<IEmbeddedBoard>(new EmbeddedLeaderboard());
        var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
        var client = prefab.AddComponent<vimboLeaderBoard>();
        var promo = prefab.AddComponent<vimboPromoCode>();
        var hosting = LeaderboardHosting.For(host.Engine);
        hosting.Bind(client, promo);
        // Right after Bind the client has no address yet. It is there once the service is ready
        // and frames have run, which the next two steps wait for.
        Assert.Equal("", client.vimboWebserviceURL);
        Assert.True(hosting.WaitUntilReady(TimeSpan.FromSeconds(20)));
        StepUntil(() => hosting.Endpoint is not null);
        return (client, promo, hosting);
    }

    private void StepUntil(Func<bool> condition)
    {
        // Measured in real time, since answers come from other threads and the manual clock would
        // never reach a deadline.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Sends one request through the client after a pause, so the throttle never refuses it.</summary>
    private void Request(vimboLeaderBoard client, Action send, Func<bool> answered)
    {
        // The condition is tested before the first frame, so it has to be false once the request
        // is sent. One that still holds from an earlier answer would end the wait at once.
        clock.Advance(5);
        send();
        StepUntil(answered);
    }

    [Fact]
    public void FirstUseMakesABoardWhoseCodesSurviveARestartAndThePrivateCodeStaysOutOfSettingsAndLog()
    {
        var (client, _, _) = Start();
        Assert.StartsWith("http://127.0.0.1:", client.vimboWebserviceURL);
        Assert.EndsWith("/lb/", client.vimboWebserviceURL);
        var privateCode = client.privateCode;
        Assert.NotEqual("", privateCode);
        // The public code may stand in the settings; the private one must not, as checked at the
        // end.
        Assert.Equal(client.publicCode, Settings.GetString(LeaderboardHosting.BoardPublicCodeKey));
        Request(client, () => client.AddScore("ann", 12), () => client.boardStatus == BoardStatus.Loaded);

        // The first host is ended here, but its client object still holds the codes to compare
        // with.
        var (again, _, _) = Start();
        Assert.Equal((privateCode, client.publicCode), (again.privateCode, again.publicCode));
        Request(again, again.LoadScores, () => again.boardStatus == BoardStatus.Loaded);
        // The score was sent in the first run, so it can only have come from the database on disk.
        Assert.StartsWith("ann|12|", again.highScores);

        Assert.DoesNotContain(privateCode, File.ReadAllText(Path.Combine(directory, FileSettingsStore.FileName)));
        foreach (var line in Host.LogLines) Assert.DoesNotContain(privateCode, line.Text);
        // The private codes are kept in this file, so only its owner may read or write it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(directory, HostedCodes.FileName)));
    }

    [Fact]
    public void AddListSinglePlayerAndRedeemRoundTrips()
    {
        var (client, promo, hosting) = Start();
        // Made before the first request, because some of the waits below watch its isLbReady and
        // isAddReady flags.
        var sample = new SceneObject("LeaderBoard").AddComponent<LeaderBoardSample>();
        Host.Step();

        Request(client, () => client.AddScore("ann", 30), () => sample.isLbReady);
        Request(client, () => client.AddScore("bob", 50, 12, "fast"), () => client.boardStatus == BoardStatus.Loaded);
        Request(client, client.LoadScores, () => client.boardStatus == BoardStatus.Loaded);
        var board = client.ToListHighToLow();
        // Sorted by score, so bob's 50 comes before ann's 30. Ann was sent without seconds or
        // text, which come back as 0 and an empty string.
        Assert.Equal([("bob", 50, 12, "fast"), ("ann", 30, 0, "")], board.ConvertAll(s => (s.playerName, s.score, s.seconds, s.shortText)));
        Assert.All(board, s => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\dZ$", s.dateString));

        // A player who is found fills playerScore, so that is what to wait for; isAddReady stays
        // false.
        Request(client, () => client.GetPlayerScore("bob"), () => client.playerScore != "");
        Assert.False(sample.isAddReady);
        Assert.StartsWith("bob|50|12|fast|", client.playerScore);
        sample.isAddReady = false;
        // An unknown player gives an empty answer, so playerScore cannot tell that it has arrived.
        // The flag, cleared just before, does.
        Request(client, () => client.GetPlayerScore("carl"), () => sample.isAddReady);
        Assert.Equal("", client.playerScore);

        var (_, promoPrivate) = HostedCodes.Read(directory);
        // The code is put straight into the store of the running service, with the promo board's
        // private code from the key file.
        Assert.True(((EmbeddedLeaderboard)hosting.Board!).Service!.Store.AddPromoCode(promoPrivate, "FROG-1", "100 flies"));
        promo.RedeemCode("FROG-1");
        StepUntil(() => promo.state != vimboPromoCode.State.WaitingForResponse);
        Assert.Equal((vimboPromoCode.State.OK, "100 flies"), (promo.state, promo.value));
        // A code works once. The same one sent again must end in an error, not give the value a
        // second time.
        promo.RedeemCode("FROG-1");
        StepUntil(() => promo.state != vimboPromoCode.State.WaitingForResponse);
        Assert.Equal((vimboPromoCode.State.ERROR, "code already used"), (promo.state, promo.error));
    }

    [Fact]
    public void AWrongPrivateCodeAddsNothingAndYieldsAnEmptyFailedBoard()
    {
        var (client, _, _) = Start();
        var realCode = client.privateCode;
        // Has the form of a code but belongs to no board here.
        client.privateCode = "0123456789abcdef";

        // Waits for the end of loading rather than for Loaded, which a refused request would never
        // reach.
        Request(client, () => client.AddScore("mallory", 999), () => client.boardStatus != BoardStatus.Loading);
        Assert.Equal((BoardStatus.Failed, ""), (client.boardStatus, client.highScores));

        client.privateCode = realCode;
        Request(client, client.LoadScores, () => client.boardStatus != BoardStatus.Loading);
        // The list is empty both times; only the status tells a board without entries from a
        // failed request. It also shows that the 999 was not stored.
        Assert.Equal((BoardStatus.Loaded, ""), (client.boardStatus, client.highScores));
    }

    /// <summary>
    /// Names that could break a line, a field, an address, a query or the encoding. The lone
    /// surrogate has no valid UTF-8 form, and the last one turns into a slash, a pipe and a line
    /// break if it is decoded once too often.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "line\nbreak\r\n",
        "pi|pe/sl|ash",
        new string('n', 10_000),
        "x'); DROP TABLE entries;--",
        "Robert\" OR 1=1 --",
        "lone\uD800surrogate",
        "tab\tand\u0007bell",
        "%2F%7C%0A",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void HostileNamesAreStoredCleanedOrRefusedAndTheBoardStaysWellFormed(string name)
    {
        var (client, _, _) = Start();
        // A known good entry, to show later that the hostile name did not harm what was there.
        Request(client, () => client.AddScore("first", 1), () => client.boardStatus == BoardStatus.Loaded);

        // Either outcome is allowed, stored or refused, so this only waits for an answer; the load
        // after it fetches the board as it now stands.
        Request(client, () => client.AddScore(name, 5), () => client.boardStatus != BoardStatus.Loading);
        Request(client, client.LoadScores, () => client.boardStatus != BoardStatus.Loading);

        Assert.Equal(BoardStatus.Loaded, client.boardStatus);
        var lines = client.ToStringArray()!;
        // One line if the name was refused, two if it was stored. A line break kept in the name
        // would give more.
        Assert.InRange(lines.Length, 1, 2);
        foreach (var line in lines)
        {
            var pieces = line.Split('|');
            // A line has five fields, the name first. A pipe left in the name would make six or
            // more.
            Assert.Equal(5, pieces.Length);
            Assert.NotEqual("", pieces[0]);
            Assert.InRange(pieces[0].Length, 1, 40);
            Assert.DoesNotContain(pieces[0], c => char.IsControl(c));
        }
        Assert.Contains(client.ToListHighToLow(), s => s.playerName == "first" && s.score == 1);
    }

    [Fact]
    public void AConfiguredServiceIsUsedWithTheCodesOfTheEnvironment()
    {
        // No embedded board is registered here, as the address comes from the options.
        host = new HeadlessHost(new EngineOptions { DataDirectory = directory });
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when a check fails.
        var saved = Environment.GetEnvironmentVariable(LeaderboardHosting.PublicCodeVariable);
        Environment.SetEnvironmentVariable(LeaderboardHosting.PublicCodeVariable, "PUBLIC");
        try
        {
            var hosting = LeaderboardHosting.For(host.Engine);
            // The address has to be registered before Bind, which hands it to the client and the
            // promo component.
            LeaderboardHosting.Register(host.Engine, new GameOptions { LeaderboardUrl = "https://scores.example.org/api" });
            var prefab = new SceneObject(vimboLeaderBoard.PrefabName);
            var client = prefab.AddComponent<vimboLeaderBoard>();
            var promo = prefab.AddComponent<vimboPromoCode>();

            hosting.Bind(client, promo);

            Assert.Null(hosting.Board);
            // The given address has no slash at its end; "/lb/" is added for the board and "/pc/"
            // for promo codes.
            Assert.Equal(("https://scores.example.org/api/lb/", "PUBLIC"), (client.vimboWebserviceURL, client.publicCode));
            Assert.Equal("https://scores.example.org/api/pc/", promo.vimboWebserviceURL);
            // With a configured service, no local database may be made.
            Assert.False(File.Exists(Path.Combine(directory, EmbeddedLeaderboard.DatabaseFileName)));
        }
        finally { Environment.SetEnvironmentVariable(LeaderboardHosting.PublicCodeVariable, saved); }
    }
}
