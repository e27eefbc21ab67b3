using PondHopper.Game.Replay;

namespace PondHopper.Game.Tests.Replay;

/// <summary>
/// The regression corpus: short recorded sessions of every game (Corpus/, made by scripts/record-corpus.sh), one of
/// them played in a window, replayed headless on every run. A change that moves an end state fails here, naming the
/// field; when the move is meant, record the corpus again.
/// </summary>
public sealed class CorpusTests : IDisposable
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replay", "Corpus");

    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-corpus-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    public static TheoryData<string> Sessions()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Folder, "*.replay").Order(StringComparer.Ordinal)) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Fact]
    public void The_corpus_holds_every_game_and_a_windowed_session()
    {
        var headers = Directory.GetFiles(Folder, "*.replay").Select(f => ReplayFile.Load(f).Header).ToList();
        Assert.Contains(headers, h => h.Scene == "Frog");
        foreach (var mode in GameSetup.Modes) Assert.Contains(headers, h => h.Scene == "Main" && h.Mode == mode);
        Assert.Contains(headers, h => h.Windowed);
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_ends_as_it_did(string session)
    {
        string path = Path.Combine(Folder, session + ".replay");
        var recorded = ReplayFile.Load(path).EndState!;

        var (exit, replayed) = Runs.Game(directory, "--headless", "--replay", path);

        var moved = replayed.GetProperty("replayDifferences").EnumerateArray().Select(d => d.GetString()).ToList();
        Assert.True(moved.Count == 0, $"{session} ended in another state (record the corpus again if that is meant): {string.Join("; ", moved)}");
        Assert.Equal(0, exit);
        Assert.Equal(recorded["frames"], replayed.GetProperty("frames").GetRawText());
    }
}
