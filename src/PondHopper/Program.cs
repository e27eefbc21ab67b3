using PondHopper.Engine.Core;
using PondHopper.Game;

namespace PondHopper;

/// <summary>The executable: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
}
