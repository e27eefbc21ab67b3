/*
 * Drives an InputInjector with seeded random events, so a failing run can be replayed. Each Frame
 * call either counts down a simulated focus loss, or advances the current touch or perhaps starts
 * one, then rolls independently for back, wheel, typing and pause. Touch state lives in fields
 * between calls. Results depend on the order of random draws, so adding, removing or reordering
 * one changes everything a seed produces afterwards.
 */
using System.Numerics;
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Input;

/// <summary>
/// Random but plausible input for robustness runs: taps and drags anywhere, two-finger taps, back
/// presses, the wheel, typing, and the window losing and regaining focus. Call <see cref="Frame"/>
/// once before each engine frame; the same seed gives the same input.
/// </summary>
public sealed class InputMonkey
{
    private const string Letters = "abcdefghijklmnopqrstuvwxyz0123456789 -_|/";
    private readonly InputInjector input;
    private readonly RandomSource random;
    private readonly char[] typed = new char[8];
    private Vector2 position;
    private Vector2 velocity;
    private int holdFrames;
    private bool touching;
    private bool secondFinger;
    private int pausedFrames;

    public InputMonkey(InputInjector input, int seed)
    {
        this.input = input;
        random = new RandomSource(seed ^ 0x5EED);
    }

    /// <summary>Events fed so far.</summary>
    public int Events { get; private set; }

    /// <summary>Feeds this frame's random events.</summary>
    public void Frame()
    {
        if (pausedFrames > 0)
        {
            // With pausedFrames at 5, four calls feed nothing, the fifth feeds the resume, and the
            // sixth rolls again. A held touch stays down meanwhile, its holdFrames frozen.
            if (--pausedFrames == 0) Feed(() => input.ApplicationPause(false));
            return;
        }
        if (touching) Continue();
        else if (Chance(0.08f)) Begin();

        if (Chance(1f / 240f)) Feed(input.Back);
        if (Chance(1f / 120f)) { float notches = random.Range(-3, 4); Feed(() => input.Wheel(notches)); }
        if (Chance(1f / 200f)) Type();
        if (Chance(1f / 1500f))
        {
            pausedFrames = random.Range(5, 90);
            Feed(() => input.ApplicationPause(true));
        }
    }

    private void Begin()
    {
        position = RandomPoint();
        bool drag = Chance(0.3f);
        velocity = drag ? new Vector2(random.Range(-25f, 25f), random.Range(-25f, 25f)) : Vector2.Zero;
        // The release comes this many unpaused frames after the press: 1 means the very next one.
        holdFrames = drag ? random.Range(5, 40) : random.Range(1, 8);
        touching = true;
        secondFinger = Chance(0.1f);
        var p = position;
        Feed(() => input.Down(p, 0));
        if (secondFinger)
        {
            var q = RandomPoint();
            Feed(() => input.Down(q, 1));
        }
    }

    private void Continue()
    {
        if (velocity != Vector2.Zero)
        {
            // The limits reach 20 pixels past the area RandomPoint covers, so drags can run off
            // its edges; a finger at a limit still feeds moves.
            position = Vector2.Clamp(position + velocity, new Vector2(-20, -20), new Vector2(560, 980));
            var p = position;
            Feed(() => input.Move(p, 0));
        }
        if (--holdFrames > 0) return;
        touching = false;
        var end = position;
        Feed(() => input.Up(end, 0));
        // The second finger never moves, yet lifts at the first finger's end point rather than
        // where it pressed.
        if (secondFinger) Feed(() => input.Up(end, 1));
    }

    private void Type()
    {
        int length = random.Range(1, typed.Length + 1);
        for (int i = 0; i < length; i++) typed[i] = Letters[random.Range(0, Letters.Length)];
        string text = new(typed, 0, length);
        Feed(() => input.Text(text));
        if (Chance(0.3f)) Feed(() => input.Key(Key.Backspace));
        if (Chance(0.2f)) Feed(() => input.Key(Key.Enter));
    }

    private Vector2 RandomPoint() => new(random.Range(0f, 540f), random.Range(0f, 960f));

    private bool Chance(float p) => random.Value < p;

    private void Feed(Action action)
    {
        action();
        // Counts Feed calls, not queued events: a key adds one here though the injector queues a
        // press and a release.
        Events++;
    }
}
