using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Frog;

/// <summary>The frog game's fields of the run report.</summary>
internal static class FrogReport
{
    public static void Fill(Dictionary<string, object?> fields)
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true }) return;
        fields["score"] = controller.score;
        // Before the first frame the controller has not read the store yet: what the store holds is the answer then.
        fields["bestScore"] = controller.Loaded ? controller.bestScore : Math.Max(0, PondHopper.Engine.Storage.Settings.GetInt("BestScore", 0));
        fields["flies"] = controller.Loaded ? controller.fliesCounter : Math.Max(0, PondHopper.Engine.Storage.Settings.GetInt("Flies", 0));
        fields["runs"] = controller.RunsStarted;
        fields["state"] = controller.MenuState;
        // Only sessions that played the day's pond carry its fields.
        var daily = DailySession.Of(Engine.Core.GameEngine.Current);
        if (daily.Day is { } day)
        {
            fields["daily"] = DailyPond.Text(day);
            fields["dailyBest"] = daily.Best;
        }
    }
}
