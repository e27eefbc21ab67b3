using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Animation;

/// <summary>
/// Keyframes over time on the local position, the rotation about z (degrees), the local scale, the sprite
/// and colour of the SpriteRenderer, and the active flag, of the animator's own object or of a descendant
/// given by a slash-separated path of names; and events that call an operation of a component of the
/// animator's object by name, or a delegate. A clip plays once and holds its last pose, or loops. Define a
/// clip completely before it is first played: animators bind its tracks once.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> tracks = new();
    private readonly List<ClipEvent> events = new();
    private float length;

    /// <param name="name">A name for logs.</param>
    /// <param name="loop">Whether the clip starts over at its end.</param>
    /// <param name="length">Seconds of the clip; at least the time of its last key or event.</param>
    public AnimationClip(string name, bool loop = false, float length = 0f)
    {
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be 0 or more.");
        Name = name;
        Loop = loop;
        this.length = length;
    }

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length => length;

    internal List<ClipTrack> Tracks => tracks;

    internal List<ClipEvent> Events => events;

    /// <summary>Keys on the local position of the animator's object.</summary>
    public AnimationClip PositionKeys(params (float Time, Vector3 Value)[] keys) => PositionKeys(string.Empty, keys);

    /// <summary>Keys on the local position of the descendant at the path.</summary>
    public AnimationClip PositionKeys(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, AnimatedProperty.LocalPosition, keys, (t, v) => t.Vectors = v);

    /// <summary>Keys on the local rotation about z, in degrees (interpolated as angles, so 0 to 360 is a full turn).</summary>
    public AnimationClip RotationKeys(params (float Time, float Degrees)[] keys) => RotationKeys(string.Empty, keys);

    /// <inheritdoc cref="RotationKeys((float, float)[])"/>
    public AnimationClip RotationKeys(string path, params (float Time, float Degrees)[] keys) =>
        AddTrack(path, AnimatedProperty.LocalRotationZ, keys, (t, v) => t.Floats = v);

    /// <summary>Keys on the local scale.</summary>
    public AnimationClip ScaleKeys(params (float Time, Vector3 Value)[] keys) => ScaleKeys(string.Empty, keys);

    /// <inheritdoc cref="ScaleKeys((float, Vector3)[])"/>
    public AnimationClip ScaleKeys(string path, params (float Time, Vector3 Value)[] keys) =>
        AddTrack(path, AnimatedProperty.LocalScale, keys, (t, v) => t.Vectors = v);

    /// <summary>Keys on the sprite of the object's SpriteRenderer (stepped: each holds until the next).</summary>
    public AnimationClip SpriteKeys(params (float Time, Sprite? Value)[] keys) => SpriteKeys(string.Empty, keys);

    /// <inheritdoc cref="SpriteKeys((float, Sprite?)[])"/>
    public AnimationClip SpriteKeys(string path, params (float Time, Sprite? Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Sprite, keys, (t, v) => t.Sprites = v);

    /// <summary>Keys on the colour of the object's SpriteRenderer.</summary>
    public AnimationClip ColorKeys(params (float Time, Color Value)[] keys) => ColorKeys(string.Empty, keys);

    /// <inheritdoc cref="ColorKeys((float, Color)[])"/>
    public AnimationClip ColorKeys(string path, params (float Time, Color Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Color, keys, (t, v) => t.Colors = v);

    /// <summary>Keys on the active flag (stepped). Switching the animator's own object off stops the animator.</summary>
    public AnimationClip ActiveKeys(params (float Time, bool Value)[] keys) => ActiveKeys(string.Empty, keys);

    /// <inheritdoc cref="ActiveKeys((float, bool)[])"/>
    public AnimationClip ActiveKeys(string path, params (float Time, bool Value)[] keys) =>
        AddTrack(path, AnimatedProperty.Active, keys, (t, v) => t.Flags = v);

    /// <summary>
    /// At the time, calls the parameterless operation of that name on every component of the animator's
    /// object that has one (resolved once per animator). An event at the end of a clip that does not loop
    /// fires once, when the end is reached.
    /// </summary>
    public AnimationClip Event(float time, string operation)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        return AddEvent(new ClipEvent(CheckTime(time), operation, null));
    }

    /// <summary>At the time, calls the delegate with the animator that plays the clip.</summary>
    public AnimationClip Event(float time, Action<Animator> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return AddEvent(new ClipEvent(CheckTime(time), null, action));
    }

    private AnimationClip AddEvent(ClipEvent e)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        length = MathF.Max(length, e.Time);
        return this;
    }

    private AnimationClip AddTrack<T>(string path, AnimatedProperty property, (float Time, T Value)[] keys, Action<ClipTrack, T[]> store)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0) throw new ArgumentException($"A track of clip '{Name}' needs at least one key.", nameof(keys));
        var sorted = (((float Time, T Value)[])keys.Clone());
        for (int i = 0; i < sorted.Length; i++) CheckTime(sorted[i].Time);
        // A stable insertion sort keeps keys of equal time in the order given (an instant jump).
        for (int i = 1; i < sorted.Length; i++)
        {
            var k = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Time > k.Time) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = k;
        }
        var times = new float[sorted.Length];
        var values = new T[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { times[i] = sorted[i].Time; values[i] = sorted[i].Value; }
        var track = new ClipTrack(path, property, times);
        store(track, values);
        // Active flags are applied last so that an object switched off by its clip keeps the pose of that frame.
        if (property == AnimatedProperty.Active) tracks.Add(track);
        else
        {
            int at = tracks.Count;
            while (at > 0 && tracks[at - 1].Property == AnimatedProperty.Active) at--;
            tracks.Insert(at, track);
        }
        length = MathF.Max(length, track.LastTime);
        return this;
    }

    private static float CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key and event times must be 0 or more.");
        return time;
    }

    /// <summary>
    /// The local position the clip gives the object at <paramref name="path"/> at a time of the clip (wrapped
    /// for a looping clip), or null when the clip does not move that object: lets a reader look ahead on a path.
    /// </summary>
    public Vector3? SampleLocalPosition(string path, float time)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Loop && length > 0f)
        {
            time %= length;
            if (time < 0f) time += length;
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (track.Property == AnimatedProperty.LocalPosition && track.Path == path) return track.SampleVector(Math.Clamp(time, 0f, length));
        }
        return null;
    }

    public override string ToString() => Name;
}
