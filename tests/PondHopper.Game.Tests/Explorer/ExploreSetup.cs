using System.Globalization;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// What a walk plays: the scene, the hosted mode, the seed, the share of ads that fail, the bots' skill, the
/// frog game's fly balance at the start (enough of them lets the walk buy characters and switch worlds), and
/// whether the game hosts its live web leaderboard (in a data directory of the walk's own) or has none.
/// </summary>
public sealed record ExploreSetup(string Scene, string Mode, int Seed, float AdFailureRate = 0.25f, float BotSkill = 0.5f, int Flies = 0, bool Board = false)
{
    /// <summary>A balance that buys every character in the shop.</summary>
    public const int RichFlies = 1_000_000;

    /// <summary>The command line that plays the walk's frames again (the script comes with <c>--input</c>).</summary>
    public string Command(int frames)
    {
        string data = Flies > 0
            ? string.Create(CultureInfo.InvariantCulture, $"d=$(mktemp -d) && echo '{{\"Flies\":{Flies}}}' > $d/settings.json && ")
            : "";
        string dir = Flies > 0 ? "$d" : "$(mktemp -d)";
        return data + string.Create(CultureInfo.InvariantCulture,
            $"PONDHOPPER_AD_FAILURE_RATE={AdFailureRate} dotnet run --project src/PondHopper -- --headless --scene {Scene.ToLowerInvariant()} --mode {Mode} --seed {Seed} --frames {frames} --data-dir {dir} --report -");
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Scene}/{Mode} seed {Seed}{(Flies > 0 ? $" with {Flies} flies" : "")}{(Board ? " with the board" : "")}");
}
