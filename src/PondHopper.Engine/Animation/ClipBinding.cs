/*
 * Resolves a clip's track paths and operation names against one animator's object, into arrays
 * indexed like the clip's Tracks and Events. Animator caches one binding per clip and reads
 * Transforms and Renderers in Sample and Calls in Fire. What cannot be found stays null after one
 * log message, and playback skips it. Objects or components added later are not picked up until
 * Rebind drops the cached bindings.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Animation;

/// <summary>
/// What the tracks and events of one clip reach on one animator's object: resolved once, when the clip is
/// first played there, so that playing it looks nothing up.
/// </summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, Animator animator)
    {
        var tracks = clip.Tracks;
        Transforms = new Transform?[tracks.Count];
        Renderers = new SpriteRenderer?[tracks.Count];
        var root = animator.Transform;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is null)
            {
                Log.Warning($"Clip '{clip.Name}' on '{animator.Name}': no object at '{track.Path}'; its {track.Property} track is skipped.");
                continue;
            }
            Transforms[i] = target;
            if (track.Property is AnimatedProperty.Sprite or AnimatedProperty.Color)
            {
                Renderers[i] = target.SceneObject.GetComponent<SpriteRenderer>();
                if (Renderers[i] is null)
                    Log.Warning($"Clip '{clip.Name}' on '{animator.Name}': '{target.SceneObject.Name}' has no SpriteRenderer; its {track.Property} track is skipped.");
            }
        }

        var events = clip.Events;
        Calls = new Action?[events.Count];
        for (int i = 0; i < events.Count; i++)
        {
            var op = events[i].Operation;
            // An event without an operation carries a delegate, which Fire calls directly, so its
            // null slot is no error.
            if (op is null) continue;
            Calls[i] = Resolve(animator.SceneObject, op);
            if (Calls[i] is null)
                Log.Error($"Clip '{clip.Name}' on '{animator.Name}': no component has an operation '{op}()'; the event is skipped.");
        }
    }

    public Transform?[] Transforms { get; }
    public SpriteRenderer?[] Renderers { get; }
    public Action?[] Calls { get; }

    private static Action? Resolve(SceneObject owner, string operation)
    {
        const System.Reflection.BindingFlags flags =
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        Action? calls = null;
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Only a parameterless method returning void fits Action. Non-public ones match too,
            // except private methods declared in a base class, which reflection does not return
            // for the derived type.
            var method = c.GetType().GetMethod(operation, flags, binder: null, types: Type.EmptyTypes, modifiers: null);
            if (method is null || method.ReturnType != typeof(void)) continue;
            // Delegates chain in component order: if two components have the operation, one Invoke
            // runs both, and an exception in the first stops the second.
            calls += (Action)Delegate.CreateDelegate(typeof(Action), c, method);
        }
        return calls;
    }
}
