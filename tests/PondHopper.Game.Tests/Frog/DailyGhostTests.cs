using PondHopper.Engine.Physics2D;
using PondHopper.Game.Frog;
using PondHopper.Game.Replay;
using PondHopper.Game.Tests.Replay;

namespace PondHopper.Game.Tests.Frog;

/// <summary>The ghost of a daily game: the day's best run beside the player, translucent, and nothing of the game changed by it.</summary>
public sealed class DailyGhostTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 4);
    private readonly string directory = Directory.CreateTempSubdirectory("pond-hopper-ghost-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    private sealed class Source(DailyGhostTrack track) : IDailyGhostSource
    {
        public DailyGhostTrack? Fetch(DateOnly day) => day == Day ? track : null;

        public DailyGhostTrack? Track(byte[] run, DateOnly day) => Fetch(day);
    }

    /// <summary>A bot's daily game of 1,500 frames, with the ghost's track or without; its score and the frog's place.</summary>
    private static (int Score, System.Numerics.Vector3 Frog, DailyGhost Ghost) Play(DailyGhostTrack? track, Action<FrogGame>? during = null)
    {
        using var game = new FrogGame(seed: 9, autoplay: true, daily: Day,
            beforeLoad: engine => { if (track is not null) engine.Services.Set<IDailyGhostSource>(new Source(track)); });
        for (int i = 0; i < 1500; i++)
        {
            game.Step();
            during?.Invoke(game);
        }
        return (game.Controller.score, game.Frog.myTransform!.Position, game.Controller.dailyGhost!);
    }

    [Fact]
    public void The_days_best_run_runs_beside_the_player_as_a_ghost_that_changes_nothing()
    {
        string data = Path.Combine(directory, "day");
        Runs.Game(directory, "--headless", "--daily", "2027-01-04", "--autoplay", "--bot-skill", "0.5", "--seed", "9", "--frames", "6000", "--data-dir", data);
        var run = File.ReadAllBytes(Path.Combine(data, "replays", "daily-2027-01-04.replay"));
        var track = DailyRunCheck.Track(run, Day, TimeSpan.FromMinutes(1));
        Assert.NotNull(track);
        Assert.True(track.Count > 600, $"{track.Count} samples");
        Assert.Null(DailyRunCheck.Track(run, Day.AddDays(1), TimeSpan.FromMinutes(1)));

        var alone = Play(null);
        var places = Enumerable.Range(0, track.Count).Select(track.FrogAt).ToHashSet();
        int shown = 0, tongueOut = 0;
        var raced = Play(track, game =>
        {
            var ghost = game.Controller.dailyGhost!;
            if (ghost.pictures[0].Color.A <= 0f) return;
            shown++;
            Assert.InRange(ghost.pictures[0].Color.A, 0.05f, 0.5f);
            if (ghost.tongue!.Color.A > 0f) tongueOut++;
            // The ghost stands where the run's frog stood, never anywhere else.
            var at = ghost.frog!.Position;
            Assert.Contains(new System.Numerics.Vector2(at.X, at.Y), places);
        });
        Assert.True(shown > 600, $"the ghost showed in {shown} frames");
        Assert.True(tongueOut > 0, "the ghost never fired its tongue");
        Assert.Null(raced.Ghost.SceneObject.GetComponentInChildren<Collider2D>(includeInactive: true));
        // The player's game went exactly as it goes without a ghost.
        Assert.Equal(alone.Score, raced.Score);
        Assert.Equal(alone.Frog, raced.Frog);
    }
}
