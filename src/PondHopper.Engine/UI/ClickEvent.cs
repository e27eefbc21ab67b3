using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>
/// The actions a control runs when clicked, in the order they were added; the list can be cleared and
/// refilled. An action that throws is reported and the others still run.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> actions = new(2);
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    /// <summary>Number of actions.</summary>
    public int Count => actions.Count;

    public void Add(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        actions.Add(action);
        dirty = true;
    }

    /// <summary>Removes the last added copy of the action; false when it was not in the list.</summary>
    public bool Remove(Action action)
    {
        int i = actions.LastIndexOf(action);
        if (i < 0) return false;
        actions.RemoveAt(i);
        dirty = true;
        return true;
    }

    public void Clear()
    {
        actions.Clear();
        dirty = true;
    }

    /// <summary>Runs every action; actions added or removed meanwhile take effect at the next click.</summary>
    public void Invoke()
    {
        if (dirty)
        {
            snapshot = actions.ToArray();
            dirty = false;
        }
        var list = snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e)
            {
                var engine = GameEngine.CurrentOrNull;
                if (engine is null) throw;
                engine.ReportException(null, Hook.Callback, e, "click action");
            }
        }
    }
}
