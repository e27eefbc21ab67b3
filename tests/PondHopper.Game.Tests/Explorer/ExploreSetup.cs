using System.Globalization;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>What a walk plays: the scene, the hosted mode, the seed, the share of ads that fail and the bots' skill.</summary>
public sealed record ExploreSetup(string Scene, string Mode, int Seed, float AdFailureRate = 0.25f, float BotSkill = 0.5f)
{
    /// <summary>The command line that plays the walk's frames again (the script comes with <c>--input</c>).</summary>
    public string Command(int frames) => string.Create(CultureInfo.InvariantCulture,
        $"PONDHOPPER_AD_FAILURE_RATE={AdFailureRate} dotnet run --project src/PondHopper -- --headless --scene {Scene.ToLowerInvariant()} --mode {Mode} --seed {Seed} --frames {frames} --data-dir $(mktemp -d) --report -");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Scene}/{Mode} seed {Seed}");
}
