using BenchmarkDotNet.Running;

namespace PondHopper.Benchmarks;

internal static class Program
{
    private static void Main(string[] args)
    {
        // The scene figures of scripts/perf.sh: "scenes allocations TARGET", "scenes window TARGET...".
        if (args.Length >= 3 && args[0] == "scenes")
        {
            if (args[1] == "allocations") Scenes.SceneAllocations.Run(args[2]);
            else Scenes.SceneWindowComparison.Run(args[2..]);
            return;
        }
        // The leaderboard's figures of docs/leaderboard.md and scripts/lb-scale.sh: "leaderboard reads DB", "leaderboard drive ...".
        if (args.Length >= 1 && args[0] == "leaderboard")
        {
            Environment.ExitCode = Leaderboard.LeaderboardFigures.Run(args[1..]);
            return;
        }
        // The leaderboard window's frame figures, windowed: "board".
        if (args.Length == 1 && args[0] == "board")
        {
            Leaderboard.BoardWindowFrames.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
