using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

/// <summary>A component that writes "label.Hook" into a shared journal for every hook it gets.</summary>
internal class Probe : Component
{
    private readonly List<string> journal;
    private readonly string label;

    public Probe(List<string> journal, string label)
    {
        this.journal = journal;
        this.label = label;
    }

    /// <summary>Runs inside OnCreate, after the journal line.</summary>
    public Action<Probe>? WhenCreated;

    /// <summary>Runs inside Update, after the journal line.</summary>
    public Action<Probe>? WhenUpdated;

    private void Note(string hook) => journal.Add($"{label}.{hook}");

    protected internal override void OnCreate() { Note(nameof(OnCreate)); WhenCreated?.Invoke(this); }
    protected internal override void OnActivate() => Note(nameof(OnActivate));
    protected internal override void OnFirstFrame() => Note(nameof(OnFirstFrame));
    protected internal override void Update() { Note(nameof(Update)); WhenUpdated?.Invoke(this); }
    protected internal override void OnDeactivate() => Note(nameof(OnDeactivate));
    protected internal override void OnDestroyed() => Note(nameof(OnDestroyed));
}
