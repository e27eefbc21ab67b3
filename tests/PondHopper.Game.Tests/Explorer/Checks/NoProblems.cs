/*
 * Turns the engine's exception and error counts into one failure message, quoting the first line
 * of the earliest captured error.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Game.Tests.Explorer.Checks;

/// <summary>No hook throws and no error line is written.</summary>
public sealed class NoProblems : IFlowCheck
{
    public string Name => "no exception or error";

    public string? Check(FlowFacts f)
    {
        var engine = f.Engine;
        if (engine.ExceptionCount == 0 && engine.Log.Errors == 0) return null;
        foreach (var line in engine.Log.Captured)
            if (line.Level == LogLevel.Error) return $"{engine.ExceptionCount} exceptions, {engine.Log.Errors} errors; first: {line.Text.Split('\n')[0]}";
        // Counts above zero still fail when no captured line has the error level.
        return $"{engine.ExceptionCount} exceptions, {engine.Log.Errors} errors";
    }
}
