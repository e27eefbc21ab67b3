using System.Collections.Concurrent;
using PondHopper.Engine.Storage;

namespace PondHopper.Engine.Core;

/// <summary>
/// The engine of the process: the scene, the clock, the systems and the frame loop. One engine runs at
/// a time; game code reaches it through the static facades (<see cref="Time"/>, <see cref="Log"/>,
/// <see cref="Rng"/>, <see cref="Scenes"/>, <see cref="Settings"/>, Input).
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static GameEngine? current;

    private readonly List<EngineSystem> systems = new();
    // The phase loops walk this snapshot, so a system made during a phase never shifts the one running.
    private EngineSystem[] systemOrder = Array.Empty<EngineSystem>();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly List<Component> deferred = new();
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private readonly List<Component> hookScratch = new(256);
    private int buildDepth;
    private double fixedAccumulator;
    private bool disposed;

    /// <summary>True from the start of a frame until its frame count is bumped.</summary>
    internal bool InFrame;

    public GameEngine(EngineOptions? options = null)
    {
        if (current is not null && !current.disposed)
            throw new InvalidOperationException("An engine is already running in this process; dispose it first.");
        Options = options ?? new EngineOptions();
        Log = new EngineLog(Options.LogSinks);
        Random = new RandomSource(Options.Seed);
        Settings = Options.Settings ?? new MemorySettingsStore();
        Clock = new Clock();
        Scene = new Scene(this);
        Routines = new RoutineRunner(this);
        Calls = new DelayedCalls(this);
        Answers = new OutsideAnswers(this);
        current = this;
        GetSystem<Input.InputSystem>();
        GetSystem<Physics2D.Physics2DWorld>();
        GetSystem<Physics3D.Physics3DWorld>();
        GetSystem<Input.ColliderPointerSystem>();
        GetSystem<UI.UITouchGuard>();
        GetSystem<UI.UIKeyNavigation>();
    }

    /// <summary>The running engine.</summary>
    public static GameEngine Current => current is { disposed: false } e ? e : throw new InvalidOperationException("No engine is running.");

    /// <summary>The running engine, or null.</summary>
    public static GameEngine? CurrentOrNull => current is { disposed: false } e ? e : null;

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public ISettingsStore Settings { get; }
    public Clock Clock { get; }
    public Scene Scene { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Calls { get; }
    public ResourceRegistry Resources { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public Services Services { get; } = new();

    /// <summary>The answers of work done outside the frame loop (web requests, the clipboard ...).</summary>
    public OutsideAnswers Answers { get; }

    /// <summary>What records (or replays) the frames' time steps, input and outside answers; null for none.</summary>
    public ISessionTap? SessionTap { get; set; }

    /// <summary>Exceptions thrown by hooks, routines and callbacks so far (each was logged as an error).</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>True once a hook called for the application to quit.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>True while the application is paused (its window lost focus), from the pause hook to the resume hook.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>The systems in their order.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Engine = this };
        systemsByType[typeof(T)] = system;
        int index = 0;
        while (index < systems.Count && systems[index].Order <= system.Order) index++;
        systems.Insert(index, system);
        systemOrder = systems.ToArray();
        return system;
    }

    /// <summary>The system of type T if it exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs an action on the main thread at the next frame step 5 (safe from any thread).</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Defers the creation hooks of everything made until the returned scope ends.</summary>
    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Hooks may create more objects: they are added to the list and handled in this pass.
        for (int i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            if (!c.destroyed && c.SceneObject.ActiveInHierarchy) Enter(c);
        }
        deferred.Clear();
    }

    /// <summary>The clock between two frames.</summary>
    public ClockState CaptureClock() => new(Clock.Now, Clock.UnscaledNow, Clock.FrameCount, fixedAccumulator);

    /// <summary>Sets the clock to where another session's stood (before the first frame of a run cut out of it).</summary>
    public void RestoreClock(ClockState state)
    {
        if (InFrame) throw new InvalidOperationException("The clock can only be set between frames.");
        if (!(state.FixedAccumulator >= 0 && state.FixedAccumulator < 1) || state.FrameCount < 0 || !double.IsFinite(state.Now) || !double.IsFinite(state.UnscaledNow))
            throw new ArgumentOutOfRangeException(nameof(state), state, "A clock state needs finite times, a frame count of 0 or more and less than a second carried.");
        Clock.Now = state.Now;
        Clock.UnscaledNow = state.UnscaledNow;
        Clock.FrameCount = state.FrameCount;
        fixedAccumulator = state.FixedAccumulator;
    }

    /// <summary>Loads a scene now (at start-up or in tests); false when no scene has the name.</summary>
    public bool LoadScene(string name)
    {
        var build = Scenes.Get(name);
        if (build is null)
        {
            Log.Write(LogLevel.Error, $"Scene '{name}' does not exist.");
            return false;
        }
        foreach (var system in systemOrder) system.SceneUnloading();
        Scene.Clear();
        Routines.StopAll();
        Calls.Clear();
        Scene.Name = Scenes.Canonical(name) ?? name;
        using (BeginBuild())
        {
            try { build(); }
            catch (Exception e) { ReportException(null, Hook.OnCreate, e, $"scene '{name}' builder"); }
        }
        return true;
    }

    internal void RequestScene(string name)
    {
        if (!Scenes.Contains(name)) { Log.Write(LogLevel.Error, $"Scene '{name}' does not exist."); return; }
        Scenes.Pending = name;
    }

    /// <summary>Milliseconds the last <see cref="RunFrame"/> took, drawing included.</summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Runs one frame of the given real seconds through every step of the frame order.</summary>
    public void RunFrame(float frameSeconds)
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameEngine));
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try { RunFrameSteps(frameSeconds); }
        finally { LastFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds; }
    }

    private void RunFrameSteps(float frameSeconds)
    {
        if (float.IsNaN(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        var clock = Clock;
        if (SessionTap is { } tap) frameSeconds = tap.FrameStep(clock.FrameCount, frameSeconds);
        InFrame = true;
        clock.FrameDelta = frameSeconds;
        clock.UnscaledDelta = frameSeconds;
        clock.Delta = frameSeconds * clock.Scale;
        clock.Now += clock.Delta;
        clock.UnscaledNow += frameSeconds;

        // 1. input
        foreach (var system in systemOrder) Guard(system, 1);
        // 2. first frame
        RunFirstFrames();
        // 3. physics
        fixedAccumulator += clock.Delta;
        int steps = 0;
        while (fixedAccumulator + 1e-9 >= Clock.FixedStep && steps < Options.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= Clock.FixedStep;
            steps++;
            clock.InFixedStep = true;
            clock.Delta = Clock.FixedStep;
            CallOnAll(Hook.FixedUpdate);
            foreach (var system in systemOrder) Guard(system, 3);
            clock.InFixedStep = false;
            clock.Delta = frameSeconds * clock.Scale;
        }
        if (steps == Options.MaxFixedStepsPerFrame && fixedAccumulator > Clock.FixedStep) fixedAccumulator = 0;
        // 4. frame tick
        CallOnAll(Hook.Update);
        // 5. outside answers, main-thread work, routines, delayed calls
        Answers.ApplyArrived();
        while (mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { ReportException(null, Hook.Callback, e); }
        }
        Routines.Tick();
        Calls.Tick();
        // 6. tweens and animators
        foreach (var system in systemOrder) Guard(system, 6);
        // 7. rendering
        var renderer = Services.Get<IFrameRenderer>();
        if (renderer is not null)
        {
            try { renderer.Render(this); }
            catch (Exception e) { ReportException(null, Hook.Callback, e, "renderer"); }
        }
        // 8. end of frame
        Routines.TickEndOfFrame();
        foreach (var system in systemOrder) Guard(system, 8);
        Scene.RemoveDestroyed();
        clock.FrameCount++;
        InFrame = false;
        if (Scenes.Pending is { } pending)
        {
            Scenes.Pending = null;
            LoadScene(pending);
        }
    }

    private void Guard(EngineSystem system, int step)
    {
        try
        {
            switch (step)
            {
                case 1: system.BeginFrame(); break;
                case 3: system.FixedStep(Clock.FixedStep); break;
                case 6: system.Animate(Clock.Delta, Clock.UnscaledDelta); break;
                case 8: system.EndFrame(); break;
            }
        }
        catch (Exception e) { ReportException(null, Hook.Callback, e, system.GetType().Name); }
    }

    private void RunFirstFrames()
    {
        var list = Scene.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.firstFrameDone || !c.created || c.destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            c.firstFrameDone = true;
            Call(c, Hook.OnFirstFrame);
        }
    }

    private void CallOnAll(Hook hook)
    {
        var list = Scene.ComponentList;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.created || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (!c.firstFrameDone) continue;
            Call(c, hook);
        }
    }

    /// <summary>Tells every component of every object that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        ApplicationPaused = paused;
        hookScratch.Clear();
        hookScratch.AddRange(Scene.ComponentList);
        foreach (var c in hookScratch)
        {
            if (c.destroyed || !c.created || !c.SceneObject.ActiveInHierarchy) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { ReportException(c, Hook.OnApplicationPause, e); }
        }
        hookScratch.Clear();
    }

    /// <summary>Calls a hook on a component with the engine's exception containment.</summary>
    internal void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.OnCreate: c.OnCreate(); break;
                case Hook.OnActivate: c.OnActivate(); break;
                case Hook.OnFirstFrame: c.OnFirstFrame(); break;
                case Hook.Update: c.Update(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.OnDeactivate: c.OnDeactivate(); break;
                case Hook.OnDestroyed: c.OnDestroyed(); break;
                case Hook.OnPointerDown: c.OnPointerDown(); break;
                case Hook.OnPointerUp: c.OnPointerUp(); break;
            }
        }
        catch (Exception e) { ReportException(c, hook, e); }
    }

    /// <summary>Logs an exception of game code as an error naming the component and hook, and counts it.</summary>
    public void ReportException(Component? component, Hook hook, Exception e, string? where = null)
    {
        ExceptionCount++;
        string place = where ?? (component is null ? hook.ToString() : $"{component}.{hook}");
        Log.Write(LogLevel.Error, $"Exception in {place}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildDepth > 0) { deferred.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Enter(c);
    }

    /// <summary>Creation and activation of a component whose object is (now) active.</summary>
    private void Enter(Component c)
    {
        if (!c.created)
        {
            c.created = true;
            Call(c, Hook.OnCreate);
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.activeCalled)
        {
            c.activeCalled = true;
            Call(c, Hook.OnActivate);
        }
    }

    private void Exit(Component c)
    {
        if (c.activeCalled)
        {
            c.activeCalled = false;
            Call(c, Hook.OnDeactivate);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (buildDepth > 0 && !c.created) return;
        if (c.Enabled) Enter(c);
        else Exit(c);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        if (buildDepth > 0)
        {
            // Objects made in a build scope get their hooks when it ends; only already-created ones react now.
            if (!HasCreated(obj)) return;
        }
        Propagate(obj, active);
    }

    private static bool HasCreated(SceneObject obj)
    {
        foreach (var c in obj.Components) if (c.created) return true;
        return false;
    }

    private void Propagate(SceneObject obj, bool active)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (active)
            {
                if (!obj.ActiveInHierarchy) return;
                if (buildDepth > 0 && !c.created) continue;
                Enter(c);
            }
            else
            {
                Exit(c);
                Routines.StopAll(c);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && !child.destroyed) Propagate(child, active);
        }
    }

    /// <summary>The leaving hooks of a destroyed component (end of frame).</summary>
    internal void LeaveComponent(Component c)
    {
        Exit(c);
        Routines.StopAll(c);
        Calls.Cancel(c, null);
        if (c.created) Call(c, Hook.OnDestroyed);
    }

    public void Dispose()
    {
        if (disposed) return;
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].Shutdown(); }
            catch (Exception e) { ReportException(null, Hook.Callback, e, systems[i].GetType().Name); }
        }
        // The objects of a finished engine count as dead, so that static slots still holding one (the main
        // camera, the event system, the games' controllers) are empty for the next engine of the process.
        var objects = Scene.Objects;
        for (int i = 0; i < objects.Count; i++) objects[i].destroyed = true;
        disposed = true;
        if (current == this) current = null;
        (Settings as IDisposable)?.Dispose();
        (Services.Get<Platform.IApplicationHost>() as IDisposable)?.Dispose();
        Log.FlushRepeats();
    }

    /// <summary>The end of a build scope (see <see cref="BeginBuild"/>).</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly GameEngine engine;
        internal BuildScope(GameEngine engine) => this.engine = engine;
        public void Dispose() => engine.EndBuild();
    }
}
