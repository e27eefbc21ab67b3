namespace PondHopper.Game.Platform.Android;

/// <summary>A share target for tests: keeps every send intent with its chooser title, in order.</summary>
public sealed class RecordingShareTarget : IShareTarget
{
    private readonly List<(AndroidIntent Intent, string? Title)> shares = new();

    /// <summary>What was shared, in order.</summary>
    public IReadOnlyList<(AndroidIntent Intent, string? Title)> Shares => shares;

    public void Share(AndroidIntent send, string? chooserTitle) => shares.Add((send, chooserTitle));
}
