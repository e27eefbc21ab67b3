using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.UI;

/// <summary>
/// Lays out the active canvases into a list of graphics in drawing order (the back first), which the
/// renderer draws and the event system searches from the front for the graphic under a finger.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private UIElement[] elements = new UIElement[64];
    private int count;
    private bool building;
    private SceneObject? stillRoot;

    /// <summary>Canvases that are active, in the order they became active.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// Lays out every canvas. For drawing, pressed buttons are moved by their pressed offset; for finding
    /// presses they stay where they are so that a held finger does not slip off.
    /// </summary>
    internal ReadOnlySpan<UIElement> Build(bool forDrawing)
    {
        count = 0;
        if (building) return ReadOnlySpan<UIElement>.Empty;
        building = true;
        try
        {
            // What stays in view while inactive lies under everything live, and is never pressed.
            if (forDrawing) WalkStills();
            sorted.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled) continue;
                Sort(c);
            }
            for (int i = 0; i < sorted.Count; i++)
                Walk(sorted[i].SceneObject, Rect.Screen, UIMap.Identity, Rect.Screen, 1f, true, true, null, null, forDrawing, root: true);
        }
        finally { building = false; }
        return elements.AsSpan(0, count);
    }

    private void Sort(Canvas c)
    {
        int at = sorted.Count;
        while (at > 0 && sorted[at - 1].SortingOrder > c.SortingOrder) at--;
        sorted.Insert(at, c);
    }

    private void WalkStills()
    {
        var roots = Engine.Scene.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var still = roots[r].SceneObject;
            if (!still.ShownWhileInactive || still.ActiveSelf || !still.IsAlive) continue;
            sorted.Clear();
            FindCanvases(still.Transform);
            stillRoot = still;
            for (int i = 0; i < sorted.Count; i++)
                Walk(sorted[i].SceneObject, Rect.Screen, UIMap.Identity, Rect.Screen, 1f, false, true, null, null, forDrawing: true, root: true);
            stillRoot = null;
        }
    }

    private void FindCanvases(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.IsAlive || (!obj.ActiveSelf && t.Parent is not null)) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas { Enabled: true, destroyed: false } c) Sort(c);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    /// <summary>The topmost graphic that catches presses at the point, or null.</summary>
    public Graphic? Raycast(Vector2 point)
    {
        var list = Build(forDrawing: false);
        int i = RaycastIndex(list, point);
        return i < 0 ? null : list[i].Graphic;
    }

    internal static int RaycastIndex(ReadOnlySpan<UIElement> list, Vector2 point)
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            ref readonly var e = ref list[i];
            if (e.Graphic.RaycastTarget && e.BlocksRaycasts && e.Rect.Contains(point) && e.Clip.Contains(point)) return i;
        }
        return -1;
    }

    private void Walk(SceneObject obj, Rect parentRect, UIMap parentMap, Rect clip, float alpha, bool interactable, bool blocks,
        Selectable? control, ScrollRect? scroll, bool forDrawing, bool root)
    {
        if (!obj.IsAlive || (!obj.ActiveSelf && obj != stillRoot)) return;
        var comps = obj.Components;
        if (!root)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas { Enabled: true }) return;

        Rect local;
        UIMap map;
        var rt = obj.RectTransform;
        if (root) { local = Rect.Screen; map = UIMap.Identity; }
        else if (rt is not null) { local = rt.GetLocalRect(parentRect); map = parentMap.Then(rt.LocalMap(local)); }
        else { local = parentRect; map = parentMap; }

        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Selectable s:
                    control = s;
                    if (!s.Interactable) alpha *= s.DisabledAlpha;
                    else if (forDrawing && s is Button { IsPressed: true } b) map = map.Moved(b.PressedOffset);
                    break;
                case ScrollRect sr: scroll = sr; break;
                case VerticalLayout layout: layout.Arrange(); break;
                case RectMask: masks = true; break;
            }
        }
        var world = map.Apply(local);
        // A graphic wholly outside its mask can neither be seen nor pressed: the rows of a scroll view kept just
        // beyond its edges cost nothing to draw. Its children are still walked, since they may reach into view.
        bool hidden = world.X >= clip.Right || world.Right <= clip.X || world.Y >= clip.Bottom || world.Bottom <= clip.Y;
        for (int i = 0; i < comps.Count && !hidden; i++)
        {
            if (comps[i] is not Graphic g || g.destroyed || !g.Enabled) continue;
            if (count == elements.Length) Array.Resize(ref elements, count * 2);
            elements[count++] = new UIElement
            {
                Graphic = g,
                Rect = world,
                Clip = clip,
                Alpha = alpha,
                Interactable = interactable,
                BlocksRaycasts = blocks,
                Control = control,
                Scroll = scroll,
                Target = control?.SceneObject ?? obj,
            };
        }
        if (masks) clip = clip.Intersect(world);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].SceneObject, local, map, clip, alpha, interactable, blocks, control, scroll, forDrawing, root: false);
    }

    protected internal override void SceneUnloading() => canvases.Clear();
}
