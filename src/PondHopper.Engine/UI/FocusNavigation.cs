using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// Where the keyboard focus can go: the focusable, interactable controls a tap on their middle would reach (so a
/// pop-up's dim layer hides the menu under it), and which of them lies next in a direction or in reading order.
/// </summary>
internal static class FocusNavigation
{
    /// <summary>Rows closer than this (canvas pixels) count as one row for Tab.</summary>
    private const float RowTolerance = 12f;

    /// <summary>Fills the list with the controls the focus can reach, in drawing order.</summary>
    public static void Gather(ReadOnlySpan<UIElement> list, List<FocusCandidate> into)
    {
        into.Clear();
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var e = ref list[i];
            var c = e.Control;
            if (c is null || !c.Focusable || !c.Interactable || !e.Interactable || !e.BlocksRaycasts || !e.Graphic.RaycastTarget || !c.IsActiveAndEnabled) continue;
            int at = IndexOf(into, c);
            // The control's own picture gives its rectangle; a child's only stands in until that is found.
            bool own = ReferenceEquals(e.Graphic.SceneObject, c.SceneObject);
            if (at < 0) into.Add(new FocusCandidate(c, e.Rect));
            else if (own) into[at] = new FocusCandidate(c, e.Rect);
        }
        for (int i = into.Count - 1; i >= 0; i--)
        {
            int hit = UISystem.RaycastIndex(list, into[i].Rect.Center);
            if (hit < 0 || list[hit].Control != into[i].Control || !list[hit].Interactable) into.RemoveAt(i);
        }
    }

    public static int IndexOf(List<FocusCandidate> candidates, Selectable? control)
    {
        if (control is null) return -1;
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].Control == control) return i;
        return -1;
    }

    /// <summary>The control marked to take the focus first, else the first in reading order.</summary>
    public static int First(List<FocusCandidate> candidates)
    {
        for (int i = 0; i < candidates.Count; i++) if (candidates[i].Control.FocusFirst) return i;
        int best = 0;
        for (int i = 1; i < candidates.Count; i++) if (Before(candidates[i].Rect.Center, candidates[best].Rect.Center)) best = i;
        return best;
    }

    /// <summary>The nearest control in the direction (a unit step of the arrows), weighing sideways offset double; -1 when none lies that way.</summary>
    public static int Toward(List<FocusCandidate> candidates, int from, Vector2 direction)
    {
        var d = Vector2.Normalize(direction);
        var origin = candidates[from].Rect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            var v = candidates[i].Rect.Center - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The control after this one in reading order (rows top to bottom, each left to right), wrapping round.</summary>
    public static int Following(List<FocusCandidate> candidates, int from)
    {
        var origin = candidates[from].Rect.Center;
        int next = -1, first = from;
        for (int i = 0; i < candidates.Count; i++)
        {
            var p = candidates[i].Rect.Center;
            if (Before(p, candidates[first].Rect.Center)) first = i;
            if (i != from && Before(origin, p) && (next < 0 || Before(p, candidates[next].Rect.Center))) next = i;
        }
        return next >= 0 ? next : first;
    }

    private static bool Before(Vector2 a, Vector2 b) => MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y < b.Y : a.X < b.X;
}
