namespace PondHopper.Engine.Animation;

/// <summary>A call at a time of a clip: an operation of the object's components by name, or a delegate.</summary>
internal sealed class ClipEvent
{
    public ClipEvent(float time, string? operation, Action<Animator>? action)
    {
        Time = time;
        Operation = operation;
        Action = action;
    }

    public float Time { get; }
    public string? Operation { get; }
    public Action<Animator>? Action { get; }
}
