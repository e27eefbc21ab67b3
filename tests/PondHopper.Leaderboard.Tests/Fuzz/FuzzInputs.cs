namespace PondHopper.Leaderboard.Tests.Fuzz;

/// <summary>
/// How many inputs a fuzz test tries: a short run by default (every CI run), the count in
/// PONDHOPPER_FUZZ_INPUTS for a long one, the seed in PONDHOPPER_FUZZ_SEED.
/// </summary>
internal static class FuzzInputs
{
    public static int Count(int shortRun)
    {
        var text = Environment.GetEnvironmentVariable("PONDHOPPER_FUZZ_INPUTS");
        return int.TryParse(text, out var count) && count > 0 ? count : shortRun;
    }

    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable("PONDHOPPER_FUZZ_SEED"), out var seed) ? seed : 1;
}
