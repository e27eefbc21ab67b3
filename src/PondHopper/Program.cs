using PondHopper.Engine.Core;
using PondHopper.Game;

namespace PondHopper;

/// <summary>The executable: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A packaging step, not a run: scripts/publish.sh writes the installed build's icons with it.
        if (args.Length > 0 && args[0] == "--write-icons") return WriteIcons(args);
        // A worker of the hosted board: it checks one daily game sent to the board by replaying it.
        if (args.Length > 0 && args[0] == "--verify-run")
            return PondHopper.Game.Replay.DailyRunCheck.Work(args[1..], Console.OpenStandardInput(), Console.Out, TimeSpan.FromSeconds(15));
        // A worker of the ghost: the frog's and tongue's places through a daily game, from its replay.
        if (args.Length > 0 && args[0] == "--ghost-track")
            return PondHopper.Game.Replay.DailyRunCheck.WorkTrack(args[1..], Console.OpenStandardInput(), Console.Out, TimeSpan.FromSeconds(15));
        CommandLineOptions options;
        try { options = CommandLineOptions.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"pond-hopper: {e.Message}");
            return 2;
        }
        using var signals = new StopSignals();
        try { return GameRunner.Run(options, signals); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"pond-hopper: {e.Message}");
            return 2;
        }
    }

    private static int WriteIcons(string[] args)
    {
        // The switch itself counts, so "--write-icons out" has length 2.
        if (args.Length != 2)
        {
            Console.Error.WriteLine("pond-hopper: option --write-icons needs one folder and nothing else");
            return 2;
        }
        try
        {
            foreach (var path in PondHopper.Desktop.AppIcon.WriteAll(PondHopper.Game.Content.Frog.FrogIcon.Sprite, args[1], "pond-hopper"))
                Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pond-hopper: option --write-icons: {e.Message}");
            return 2;
        }
    }
}
