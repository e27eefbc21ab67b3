using System.Numerics;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Bots;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Explorer.Checks;
using PondHopper.Game.Tests.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Walks the games' screen graphs on the real scenes, frame by frame, as a restless player: presses every control
/// of the screen shown, the back key, taps into the play area, waits for chosen moments (a screen's first frame,
/// mid-transition, mid-fade, right after a game over, while an offer counts), presses P and Space, lets the window
/// lose its focus for a while, and now and then hands the game to the erring bot so that games score, end, replay
/// and get rescued. After every frame each invariant is checked;
/// the first one broken ends the walk with the input script that plays it again.
/// </summary>
public sealed class FlowExplorer : IDisposable
{
    private static readonly int[] Moments = [0, 0, 1, 2, 3, 5, 8, 15, 30, 45, 90, 240, 480];

    // Frames after a screen change at which the walk acts: its first frame, mid-transition, mid-fade.
    private static readonly int[] Early = [0, 0, 1, 2, 4, 7, 10, 14];

    // Frames the window stays away once its focus is lost: a flicker, a glance elsewhere, a long absence.
    private static readonly int[] Away = [1, 2, 5, 20, 60, 240];

    private readonly RandomSource random;
    private readonly BotSkill skill;
    private readonly InputTrace trace = new();
    private readonly IReadOnlyList<ScreenGraph> graphs;
    private int busy;
    private int botTurn;
    private int away;
    private readonly string? boardDirectory;
    private bool answerDue;
    private int answerPace;
    private bool replaying;
    private string? downOn;
    private string? toType;
    private bool disposed;

    public FlowExplorer(ExploreSetup setup, IReadOnlyList<ScreenGraph>? graphs = null, IReadOnlyList<IFlowCheck>? checks = null, bool bots = true)
    {
        Setup = setup;
        Support.GameStatics.Reset();
        Host = new HeadlessHost(new EngineOptions { Seed = setup.Seed, Headless = true });
        var engine = Host.Engine;
        engine.Services.Set<IAdvertisingSdk>(new DesktopAdvertisingSdk(engine, setup.AdFailureRate, setup.Seed));
        // The time of day runs with the frames, as in the executable that plays a walk's script again.
        engine.Services.Set<TimeProvider>(new PondHopper.Game.Replay.FrameClockTime(engine, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        var boards = new Dictionary<string, string>(StringComparer.Ordinal) { [GamePlatform.LeaderboardInternalId] = GameConfig.LeaderboardId };
        Services = new CountingGameServices(new DesktopGameServicesSdk(null, boards));
        engine.Services.Set<IGameServicesSdk>(Services);
        engine.GetSystem<AudioMixer>().AddOutput(Audio);
        if (setup.Board)
        {
            // The live board: hosted in-process, answering at real times on its own threads.
            boardDirectory = Directory.CreateTempSubdirectory("pond-hopper-walk-board-").FullName;
            engine.Services.Set<Engine.Platform.IApplicationHost>(new Engine.Platform.HeadlessApplicationHost(engine, boardDirectory));
            engine.Services.Set<Game.Services.Leaderboard.IEmbeddedBoard>(new PondHopper.Leaderboard.Embedded.EmbeddedLeaderboard());
        }
        GameSetup.Register(engine, new GameOptions { Mode = setup.Mode, Autoplay = bots, BotSkill = setup.BotSkill });
        skill = BotSkill.Of(engine);
        skill.OnHold = true;
        random = new RandomSource(setup.Seed ^ 0x3A11);
        this.graphs = graphs ?? [ShellGraph.Build(), FrogGraph.Build()];
        Checks = checks ?? Standard();
        Facts = new FlowFacts(engine, Audio, Services);
        if (setup.Flies > 0) engine.Settings.SetInt("Flies", setup.Flies);
        Host.Load(setup.Scene);
    }

    public ExploreSetup Setup { get; }
    public HeadlessHost Host { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public CountingGameServices Services { get; }
    public FlowFacts Facts { get; }
    public IReadOnlyList<IFlowCheck> Checks { get; }

    /// <summary>The input script of the frames walked so far.</summary>
    public string Script => trace.ToString();

    /// <summary>Names of the screens the walk has seen, for a look at its reach.</summary>
    public HashSet<string> ScreensSeen { get; } = new(StringComparer.Ordinal);

    /// <summary>Names of the controls the walk has pressed, screen and control.</summary>
    public HashSet<string> ControlsPressed { get; } = new(StringComparer.Ordinal);

    /// <summary>Every invariant as a separate check, less those named (a check's <see cref="IFlowCheck.Name"/>).</summary>
    public static IReadOnlyList<IFlowCheck> Standard(params string[] skipped)
    {
        var all = All();
        all.RemoveAll(c => Array.IndexOf(skipped, c.Name) >= 0);
        return all;
    }

    private static List<IFlowCheck> All() =>
    [
        new NoProblems(),
        new AtMostOneGame(),
        new GameStillOffItsScreen(),
        new ScoresOnlyFromShownGames(),
        new NothingLeftBehind(),
        new UiTouchStaysOutOfGame(),
        new ScreensOpenGated(),
        new OfferOnlyOnGameOver(),
        new RefusalHolds(),
        new CountdownLastsSevenSeconds(),
        new SoundFollowsTheSwitches(),
        new RescueKeepsTheGame(),
        new PlayStartsFresh(),
        new VideoOutcomeTold(),
        new FrogRunOnlyOnItsScreen(),
        new FrogBestOnlyAtGameOver(),
        new BoardAnswersStayPut(),
        new NothingPlaysWhileAway(),
        new BoardOnlyOverItsScreen(),
    ];

    /// <summary>Walks the frames; the first broken invariant, or null when all held.</summary>
    public Finding? Walk(int frames)
    {
        var engine = Host.Engine;
        replaying = false;
        for (int n = 0; n < frames && !engine.QuitRequested; n++)
        {
            int frame = engine.Clock.FrameCount;
            if (toType is not null)
            {
                // Typed a frame after the tap that focused the field, whatever else the walk does meanwhile.
                Host.Input.Text(toType);
                toType = null;
            }
            if (busy > 0) busy--;
            else Act();
            var broken = StepAndCheck(frame);
            if (broken is not null) return broken;
            if (Facts.Shown != Facts.ShownBefore && random.Value < 0.5f)
            {
                // Half the time a new screen is met at once, whatever the walk or the bot was doing.
                botTurn = 0;
                busy = Pick(Early);
            }
        }
        return null;
    }

    /// <summary>
    /// Plays a script on this engine with nothing else touching the input (the bots stay on hold, but their objects
    /// are there as in the walk), checking every frame as a walk does; the first broken invariant, or null.
    /// </summary>
    public Finding? Replay(string script, int frames)
    {
        var input = Engine.Input.InputScript.Parse(script);
        var engine = Host.Engine;
        skill.OnHold = true;
        replaying = true;
        for (int n = 0; n < frames && !engine.QuitRequested; n++)
        {
            int frame = engine.Clock.FrameCount;
            input.Feed(frame, Host.Input);
            var broken = StepAndCheck(frame);
            if (broken is not null) return broken;
        }
        return null;
    }

    /// <summary>One frame with its input recorded and every invariant checked after it; the first broken, or null.</summary>
    private Finding? StepAndCheck(int frame)
    {
        var before = Node();
        Host.Step();
        if (boardDirectory is not null) Pace();
        trace.Record(frame, Host.Engine);
        Facts.Pressed = Pressed(before);
        Facts.Observe();
        return Broken(frame);
    }

    private Finding? Broken(int frame)
    {
        for (int i = 0; i < Checks.Count; i++)
        {
            var broken = Checks[i].Check(Facts);
            if (broken is not null)
                return new Finding(Checks[i].Name, broken, frame, Facts.Shown ?? Node()?.Name ?? "no screen", Setup.Command(frame + 1), Script);
        }
        return null;
    }

    /// <summary>
    /// The control the first finger let go of in this frame (the one it went down on, on the screen then shown),
    /// or "back": whoever fed the input, the walk, a bot or a script.
    /// </summary>
    private string? Pressed(ScreenNode? before)
    {
        var input = Host.Engine.GetSystem<Engine.Input.InputSystem>();
        string? released = null;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Id != 0) continue;
            if (t.Phase == Engine.Input.TouchPhase.Began) downOn = ControlAt(before, t.Position);
            else if (t.Phase == Engine.Input.TouchPhase.Ended)
            {
                released = downOn;
                downOn = null;
            }
        }
        return input.BackPressed ? "back" : released;
    }

    private static string? ControlAt(ScreenNode? node, Vector2 point)
    {
        if (node is null) return null;
        for (int i = 0; i < node.Controls.Count; i++)
            if (node.Find(node.Controls[i])?.RectTransform is { } rect && rect.WorldRect.Contains(point)) return node.Controls[i].Name;
        return null;
    }

    private ScreenNode? Node()
    {
        for (int i = 0; i < graphs.Count; i++)
        {
            var node = graphs[i].Current();
            if (node is not null) return node;
        }
        return null;
    }

    private void Act()
    {
        if (away > 0)
        {
            // No player acts on a window that is away; the bots wait too.
            skill.OnHold = true;
            if (--away == 0) Host.Input.ApplicationPause(false);
            return;
        }
        if (botTurn > 0)
        {
            botTurn--;
            return;
        }
        skill.OnHold = true;
        var node = Node();
        if (node is null)
        {
            busy = 1;
            return;
        }
        ScreensSeen.Add(node.Name);
        float r = random.Value;
        if (node.Playable && r < 0.3f)
        {
            botTurn = random.Range(60, 600);
            skill.OnHold = false;
            return;
        }
        if (r < 0.5f) busy = Pick(Moments);
        else if (r < 0.57f && node.BackKey) Press(node.Name, "back", null);
        else if (node.Playable && r < 0.7f) Press(node.Name, "play area", new Vector2(random.Range(20f, 520f), random.Range(140f, 940f)));
        else if (node.Scrolls && r < 0.7f)
        {
            Host.Input.Wheel(random.Value < 0.6f ? -random.Range(1, 4) : random.Range(1, 4));
            ControlsPressed.Add(node.Name + "/wheel");
            busy = Pick(Moments);
        }
        else if (r < 0.72f && InShell)
        {
            // The keyboard's own ways into a game, on whatever screen is shown: P pauses, Space shoots.
            var key = random.Value < 0.5f ? Engine.Input.Key.P : Engine.Input.Key.Space;
            Host.Input.Key(key);
            ControlsPressed.Add(node.Name + "/key " + key);
            busy = Pick(Moments);
        }
        else if (r < 0.735f && InShell)
        {
            Host.Input.ApplicationPause(true);
            ControlsPressed.Add(node.Name + "/focus lost");
            away = Pick(Away);
        }
        else
        {
            var control = PickControl(node);
            var found = control is null ? null : node.Find(control);
            if (found?.RectTransform is { } rect)
            {
                Press(node.Name, control!.Name, rect.WorldRect.Center);
                if (control.Typed is { Count: > 0 } typed) toType = typed[random.Range(0, typed.Count)];
            }
            else busy = 1;
            return;
        }
    }

    private void Press(string screen, string control, Vector2? at)
    {
        if (at is { } point) Host.Input.Tap(point);
        else Host.Input.Back();
        ControlsPressed.Add(screen + "/" + control);
        busy = Pick(Moments);
    }

    private ControlNode? PickControl(ScreenNode node)
    {
        float total = 0f;
        for (int i = 0; i < node.Controls.Count; i++) total += node.Controls[i].Weight;
        float pick = random.Value * total;
        for (int i = 0; i < node.Controls.Count; i++)
        {
            pick -= node.Controls[i].Weight;
            if (pick <= 0f) return node.Controls[i];
        }
        return node.Controls.Count > 0 ? node.Controls[^1] : null;
    }

    /// <summary>
    /// While the live board owes an answer the walk goes at about the pace of real frames, so that answers come in
    /// the frames a player would see them in; now and then a walk runs on at full speed instead, and the answer comes
    /// late, long after the player moved on. A script played again always keeps the real pace, so that its answers
    /// come about where they came when it was walked.
    /// </summary>
    private void Pace()
    {
        bool due = Host.Engine.Answers.Waiting > 0;
        if (due && !answerDue) answerPace = replaying || random.Value >= 0.25f ? 16 : 0;
        answerDue = due;
        if (due && answerPace > 0) Thread.Sleep(answerPace);
    }

    // The keys and the window's focus are walked in the shell, where its games' seams are.
    private static bool InShell => GameControllers.instance is not null;

    private int Pick(int[] choices) => choices[random.Range(0, choices.Length)];

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var o in Host.Engine.Scene.Objects) if (o.Transform.Parent is null) SceneObject.Destroy(o);
        Host.Step();
        Host.Dispose();
        if (boardDirectory is not null)
        {
            try { Directory.Delete(boardDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
