/*
 * Turns the live scene into flat arrays of draw commands, with Build as the entry point that
 * rewrites them each frame. World renderers are found by Walk, culled and converted to screen
 * pixels by the Stage methods, then sorted and copied by Push into the final list. UI elements
 * arrive already in drawing order, so the Emit methods push them directly behind the world. Strip
 * points and polygon corners sit in side buffers that commands address by Start and Count. The
 * public spans look into the reused arrays, so they must be read before the next Build.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered from the scene in the engine so that a backend only has to execute it:
/// the camera's background, the world (sprites, lines and trails by sorting order, then hierarchy
/// order) and then the UI canvases (by sorting order, each in hierarchy order) with their fades, fills,
/// text lines, carets and clip rectangles. Buffers are reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>Colour of the screen without a camera.</summary>
    public static readonly Color NoCameraBackground = Color.Hex("#1E3A3A");

    private DrawCommand[] commands = new DrawCommand[256];
    private int commandCount;
    /// <summary>
    /// World commands in the order the walk met them; they stay put while only keys and order are
    /// sorted.
    /// </summary>
    private DrawCommand[] staged = new DrawCommand[256];
    /// <summary>
    /// Sort keys parallel to staged: the sorting order in the upper 32 bits, the hierarchy index in
    /// the lower.
    /// </summary>
    private long[] keys = new long[256];
    /// <summary>
    /// Indices into staged, rearranged together with keys, so that after the sort order[0] names
    /// the command to draw first.
    /// </summary>
    private int[] order = new int[256];
    private int stagedCount;
    private StripPoint[] strips = new StripPoint[256];
    private int stripCount;
    private PolygonVertex[] vertices = new PolygonVertex[64];
    private int vertexCount;
    /// <summary>
    /// Scratch space for the corners of one radial fill, overwritten by each radial image.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[8];
    private int hierarchyIndex;
    private Vector2 cameraCentre;
    private float ppu;
    private double now;

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>Points of the strip commands.</summary>
    public ReadOnlySpan<StripPoint> StripPoints => strips.AsSpan(0, stripCount);

    /// <summary>Corners of the polygon commands.</summary>
    public ReadOnlySpan<PolygonVertex> PolygonVertices => vertices.AsSpan(0, vertexCount);

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; private set; } = NoCameraBackground;

    /// <summary>How many of the commands draw the world; the UI follows them.</summary>
    public int WorldCommandCount { get; private set; }

    /// <summary>Gathers the current frame of the engine's scene.</summary>
    public void Build(GameEngine engine)
    {
        // Only the counts go back to zero; the arrays keep their grown size, so a steady scene
        // soon stops allocating here.
        commandCount = 0;
        stripCount = 0;
        vertexCount = 0;
        stagedCount = 0;
        hierarchyIndex = 0;
        now = engine.Clock.Now;
        var camera = Camera.Main;
        // A disabled main camera counts as none: no world commands are made and the default
        // background shows, while the UI is still built.
        if (camera is not null && !camera.IsActiveAndEnabled) camera = null;
        Background = camera?.Background ?? NoCameraBackground;
        if (camera is not null)
        {
            var c = camera.Transform.Position;
            // The centre and scale must be set before the walk, as ToScreen and the staging
            // methods read them from these fields.
            cameraCentre = new Vector2(c.X, c.Y);
            ppu = camera.PixelsPerUnit;
            var roots = engine.Scene.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
            // Array.Sort is not stable, but the hierarchy index makes each key unique, so
            // renderers of equal sorting order keep their hierarchy order.
            Array.Sort(keys, order, 0, stagedCount);
            for (int i = 0; i < stagedCount; i++) Push(staged[order[i]]);
        }
        // Taken before the UI adds its commands, so it marks the boundary between the two.
        WorldCommandCount = commandCount;
        BuildUI(engine);
    }

    /// <summary>
    /// World y points up and screen y down, hence the minus. With the camera at (0, 0) and 96
    /// pixels per unit, world (1, 1) lands at (270 + 96, 480 - 96) = (366, 384).
    /// </summary>
    private Vector2 ToScreen(Vector3 world) =>
        new(Camera.ScreenWidth * 0.5f + (world.X - cameraCentre.X) * ppu, Camera.ScreenHeight * 0.5f - (world.Y - cameraCentre.Y) * ppu);

    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        // An inactive object hides its whole subtree, as the walk returns before the children. The
        // exception is a root with ShownWhileInactive, which is walked as if active; its inactive
        // children are still skipped.
        if (!obj.IsAlive || (!obj.ActiveSelf && !(obj.ShownWhileInactive && t.Parent is null))) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.Enabled) continue;
            switch (c)
            {
                case SpriteRenderer sr: StageSprite(sr); break;
                case LineRenderer lr: StageLine(lr); break;
                case TrailRenderer tr: StageTrail(tr); break;
            }
        }
        // Children come after their parent's own components, so at equal sorting order they are
        // drawn over it.
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private void StageSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite;
        if (sprite is null || sr.Color.A <= 0f) return;
        var t = sr.Transform;
        var scale = t.LossyScale;
        // A negative scale would give a negative size; the sign is dropped here and turned into a
        // flip below.
        var size = new Vector2(MathF.Abs(sprite.Size.X * scale.X), MathF.Abs(sprite.Size.Y * scale.Y)) * ppu;
        if (size.X <= 0f || size.Y <= 0f) return;
        var screen = ToScreen(t.Position);
        // Width plus height is at least the diagonal, so with the pivot inside the picture no
        // corner lies farther away at any rotation. A 100 x 50 sprite gets 150, its diagonal being
        // about 112.
        float reach = size.X + size.Y;
        if (screen.X + reach < 0 || screen.Y + reach < 0 || screen.X - reach > Camera.ScreenWidth || screen.Y - reach > Camera.ScreenHeight) return;
        var q = t.Rotation;
        // Reads the turn about z from the quaternion: at 90 degrees z and w are equal, Atan2 gives
        // 45 and doubling restores 90. It is negated in the command, since positive turns run
        // counter-clockwise in the world and clockwise on screen.
        float angle = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        // A flip and a mirrored scale cancel each other out, hence the exclusive or.
        bool flipX = sr.FlipX ^ (scale.X < 0);
        bool flipY = sr.FlipY ^ (scale.Y < 0);
        // The sprite's pivot counts y from the bottom, the command's from the top. A pivot of
        // (0.25, 0) becomes (0.25, 1), and with a horizontal flip (0.75, 1).
        var pivot = new Vector2(sprite.Pivot.X, 1f - sprite.Pivot.Y);
        if (flipX) pivot.X = 1f - pivot.X;
        if (flipY) pivot.Y = 1f - pivot.Y;
        Stage(sr.SortingOrder, new DrawCommand
        {
            Kind = DrawCommandKind.Sprite,
            Sprite = sprite,
            Position = screen,
            Size = size,
            Pivot = pivot,
            Rotation = -angle,
            FlipX = flipX,
            FlipY = flipY,
            Color = sr.Color,
        });
    }

    private void StageLine(LineRenderer lr)
    {
        if (lr.StartColor.A <= 0f && lr.EndColor.A <= 0f) return;
        // The points go into the buffer at once and only the command is sorted later, so Start
        // stays valid whatever the drawing order.
        int start = stripCount;
        AddStrip(new StripPoint(ToScreen(lr.GetWorldPosition(0)), lr.StartWidth * ppu, lr.StartColor));
        AddStrip(new StripPoint(ToScreen(lr.GetWorldPosition(1)), lr.EndWidth * ppu, lr.EndColor));
        Stage(lr.SortingOrder, new DrawCommand { Kind = DrawCommandKind.Strip, Start = start, Count = 2, Color = lr.StartColor });
    }

    private void StageTrail(TrailRenderer tr)
    {
        int n = tr.PointCount;
        if (n == 0 || tr.Time <= 0f) return;
        int start = stripCount;
        var head = tr.Transform.Position;
        var newest = tr.GetPoint(0, out _);
        // The strip is joined to the object's present position unless the newest point is already
        // within 0.0001 units of it, which would add a segment of almost no length.
        if (tr.Emitting && Vector3.DistanceSquared(head, newest) > 1e-8f)
            AddStrip(new StripPoint(ToScreen(head), tr.StartWidth * ppu, tr.StartColor));
        for (int i = 0; i < n; i++)
        {
            var p = tr.GetPoint(i, out var time);
            // Age as a share of the trail's lifetime, which blends width and colour from start to
            // end. A point 0.5 seconds old in a 2 second trail gives 0.25, so a width going from
            // 0.4 to 0 is 0.3 there.
            float f = Math.Clamp((float)((now - time) / tr.Time), 0f, 1f);
            AddStrip(new StripPoint(ToScreen(p), (tr.StartWidth + (tr.EndWidth - tr.StartWidth) * f) * ppu, Color.Lerp(tr.StartColor, tr.EndColor, f)));
        }
        int count = stripCount - start;
        // One point makes no band; rewinding the count drops it, which is possible because no
        // command refers to it yet.
        if (count < 2) { stripCount = start; return; }
        Stage(tr.SortingOrder, new DrawCommand { Kind = DrawCommandKind.Strip, Start = start, Count = count, Color = tr.StartColor });
    }

    private void Stage(int sortingOrder, in DrawCommand command)
    {
        // The three arrays share one index and must grow together.
        if (stagedCount == staged.Length)
        {
            Array.Resize(ref staged, stagedCount * 2);
            Array.Resize(ref keys, stagedCount * 2);
            Array.Resize(ref order, stagedCount * 2);
        }
        staged[stagedCount] = command;
        // Sorting order 1 with index 3 gives 4294967299, above any key of order 0; negative orders
        // give negative keys and sort first.
        keys[stagedCount] = ((long)sortingOrder << 32) + hierarchyIndex++;
        // Rewritten every frame, because the last sort left this array shuffled.
        order[stagedCount] = stagedCount;
        stagedCount++;
    }

    private void Push(in DrawCommand command)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commandCount * 2);
        commands[commandCount++] = command;
    }

    private void AddStrip(in StripPoint p)
    {
        if (stripCount == strips.Length) Array.Resize(ref strips, stripCount * 2);
        strips[stripCount++] = p;
    }

    private void AddVertex(in PolygonVertex v)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertexCount * 2);
        vertices[vertexCount++] = v;
    }

    private void BuildUI(GameEngine engine)
    {
        var ui = engine.FindSystem<UISystem>();
        if (ui is null) return;
        var metrics = engine.Services.Get<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
        var elements = ui.Build(forDrawing: true);
        // The list starts unclipped, so a clip command is needed only where an element's rectangle
        // differs from the one before.
        var clip = Rect.Screen;
        for (int i = 0; i < elements.Length; i++)
        {
            ref readonly var e = ref elements[i];
            if (e.Clip != clip)
            {
                clip = e.Clip;
                Push(new DrawCommand { Kind = DrawCommandKind.Clip, Rect = clip });
            }
            float alpha = e.Alpha * e.Graphic.Color.A;
            if (alpha <= 0.002f || e.Rect.Width <= 0 || e.Rect.Height <= 0) continue;
            var color = e.Graphic.Color.WithAlpha(alpha);
            if (e.Graphic is Image image) EmitImage(image, e.Rect, color);
            else if (e.Graphic is Text text) EmitText(text, e.Rect, color, e.Alpha, metrics);
        }
        // Ends clipping so that the focus ring, which comes next, is not cut off by the last
        // element's rectangle.
        if (clip != Rect.Screen) Push(new DrawCommand { Kind = DrawCommandKind.Clip, Rect = Rect.Screen });
        if (EventSystem.Current is { FocusVisible: true, Selected: { } selected }) EmitFocusRing(elements, selected);
    }

    private static readonly Color FocusRingEdge = Color.Hex("#1E3A3A");
    private static readonly Color FocusRingFace = Color.Hex("#FFFFFF");

    /// <summary>
    /// A rounded ring around the focused control's own rectangle, over the whole UI: only while the control shows
    /// and nothing lies over its middle (a pop-up coming up this frame hides it at once).
    /// </summary>
    private void EmitFocusRing(ReadOnlySpan<UIElement> elements, Selectable selected)
    {
        int found = -1;
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].Control != selected || !elements[i].Graphic.RaycastTarget) continue;
            // Takes the control's first raycast target as a fallback, but a graphic on the
            // control's own object wins and ends the search.
            if (found < 0 || ReferenceEquals(elements[i].Graphic.SceneObject, selected.SceneObject)) found = i;
            if (ReferenceEquals(elements[i].Graphic.SceneObject, selected.SceneObject)) break;
        }
        if (found < 0) return;
        ref readonly var e = ref elements[found];
        if (e.Alpha <= 0.5f || !selected.IsActiveAndEnabled || !selected.Interactable) return;
        // Another control or a blocking graphic over the middle makes the raycast return something
        // else, and the ring is left out.
        int hit = UISystem.RaycastIndex(elements, e.Rect.Center);
        if (hit < 0 || elements[hit].Control != selected) return;
        const float gap = 6f;
        var r = new Rect(e.Rect.X - gap, e.Rect.Y - gap, e.Rect.Width + 2 * gap, e.Rect.Height + 2 * gap);
        // Both bands follow the same path; the narrower face drawn second leaves the edge colour
        // showing on either side.
        Ring(r, 11f, FocusRingEdge);
        Ring(r, 6f, FocusRingFace);
    }

    /// <summary>Points of a quarter round at each corner of the focus ring.</summary>
    private const int RingCornerSteps = 6;

    /// <summary>One band round the rectangle with rounded corners (a closed strip: it ends where it began).</summary>
    private void Ring(Rect r, float width, Color color)
    {
        // At most 45% of the shorter side, so opposite corners never meet, and at most 40 pixels:
        // 60 x 200 gives 27, 300 x 100 gives 40.
        float radius = MathF.Min(MathF.Min(r.Width, r.Height) * 0.45f, 40f);
        int start = stripCount;
        // Corners clockwise from the top right, each swept from its first side to its second.
        Corner(new Vector2(r.Right - radius, r.Top + radius), radius, -MathF.PI / 2f, width, color);
        Corner(new Vector2(r.Right - radius, r.Bottom - radius), radius, 0f, width, color);
        Corner(new Vector2(r.Left + radius, r.Bottom - radius), radius, MathF.PI / 2f, width, color);
        Corner(new Vector2(r.Left + radius, r.Top + radius), radius, MathF.PI, width, color);
        // Repeating the first point closes the band. The straight sides need no points of their
        // own, as each corner's last point joins the next corner's first: 4 x 7 + 1 = 29 points.
        var first = strips[start];
        AddStrip(first);
        Push(new DrawCommand { Kind = DrawCommandKind.Strip, Start = start, Count = stripCount - start, Color = color });
    }

    private void Corner(Vector2 centre, float radius, float from, float width, Color color)
    {
        // Both ends are included, giving seven points 15 degrees apart. With y down, growing
        // angles run clockwise: -90 degrees is up and 0 is right.
        for (int k = 0; k <= RingCornerSteps; k++)
        {
            float a = from + k * (MathF.PI / 2f) / RingCornerSteps;
            AddStrip(new StripPoint(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, width, color));
        }
    }

    private void EmitImage(Image image, Rect rect, Color color)
    {
        rect = image.FitRect(rect);
        if (image.FillMethod == ImageFillMethod.Radial)
        {
            int n = image.RadialFan(fan);
            if (n < 3) return;
            int start = vertexCount;
            // Each fan point is a fraction of the rectangle and serves as both position and
            // texture coordinate, so the picture is uncovered and not distorted.
            for (int k = 0; k < n; k++) AddVertex(new PolygonVertex(rect.PointAt(fan[k]), fan[k]));
            Push(new DrawCommand { Kind = DrawCommandKind.Polygon, Sprite = image.Sprite, Start = start, Count = n, Color = color });
            return;
        }
        var part = image.FillMethod == ImageFillMethod.None ? new Rect(0, 0, 1, 1) : image.FillFraction();
        if (part.Width <= 0 || part.Height <= 0) return;
        // The same fraction cuts the target and the source. A left half fill of a rectangle at x
        // 100 and 80 wide covers 100 to 140 and shows the sprite's left half.
        var dest = new Rect(rect.X + part.X * rect.Width, rect.Y + part.Y * rect.Height, part.Width * rect.Width, part.Height * rect.Height);
        if (image.Sprite is null) Push(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = dest, Color = color });
        else Push(new DrawCommand { Kind = DrawCommandKind.Image, Sprite = image.Sprite, Rect = dest, Source = part, Color = color });
    }

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    /// <summary>
    /// The colour already includes the group's fade, while shadow and outline have alphas of their
    /// own and are multiplied by groupAlpha here.
    /// </summary>
    private void EmitText(Text text, Rect rect, Color color, float groupAlpha, IFontMetrics metrics)
    {
        var lines = text.GetLines(rect.Width, metrics);
        float size = text.FontSize;
        float step = size * text.LineSpacing;
        float y = text.FirstLineY(rect, lines.Count);
        // Where the caret stands if there are no lines; otherwise the loop moves it to the end of
        // the last line, even an empty one.
        float lastX = text.LineX(rect, 0), lastY = y;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = text.LineX(rect, line.Width);
            lastX = x + line.Width;
            lastY = y;
            if (line.Text.Length > 0)
            {
                // Shadow, then outline, then the text itself, as later commands cover earlier
                // ones.
                if (text.ShadowOffset != Vector2.Zero)
                    PushText(line.Text, new Vector2(x, y) + text.ShadowOffset, size, text.ShadowColor.WithAlpha(text.ShadowColor.A * groupAlpha));
                if (text.OutlineWidth > 0f)
                {
                    var oc = text.OutlineColor.WithAlpha(text.OutlineColor.A * groupAlpha);
                    for (int k = 0; k < OutlineDirections.Length; k++)
                        PushText(line.Text, new Vector2(x, y) + OutlineDirections[k] * text.OutlineWidth, size, oc);
                }
                PushText(line.Text, new Vector2(x, y), size, color);
            }
            y += step;
        }
        // The caret is 8% of the font size wide but at least 2 pixels: size 20 gives 2, size 50
        // gives 4.
        if (text.CaretOwner is { CaretVisible: true } field && field.IsAlive)
            Push(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = new Rect(lastX + 1f, lastY, MathF.Max(2f, size * 0.08f), size), Color = color });
    }

    private void PushText(string s, Vector2 position, float size, Color color) =>
        Push(new DrawCommand { Kind = DrawCommandKind.Text, Text = s, Position = position, FontSize = size, Color = color });
}
