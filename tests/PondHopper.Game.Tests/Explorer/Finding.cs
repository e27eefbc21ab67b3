namespace PondHopper.Game.Tests.Explorer;

/// <summary>The first invariant a walk broke: which, where, and the input script that plays the walk up to that frame.</summary>
public sealed record Finding(string Check, string What, int Frame, string Screen, string Command, string Script)
{
    public override string ToString() =>
        $"{Check}: {What} (frame {Frame}, on {Screen})\nreproduce: {Command} --input FILE, with FILE:\n{Script}";
}
