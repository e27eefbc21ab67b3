/*
 * Turns the line-based text of a recorded session into a ReplayFile, or refuses it with a
 * FormatException that says why. Load checks a file's size and first bytes before decoding it,
 * while Parse takes text already in memory; both hand over to Read, which makes one forward pass:
 * magic line, header up to "frames", then frame lines mixed with events and answers, then an
 * optional "end" block. An event carries no frame number, so its place among the frame lines
 * decides its frame. Matching the game version is a separate step, CheckPlayableBy, which neither
 * Load nor Parse runs.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Input;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Replay;

/// <summary>
/// A recorded session read back: its header, every frame's time step, the input events and outside answers by
/// frame, and the state it ended in (absent when the recording stopped without one, as at a kill). See
/// docs/replay.md for the format.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// The longest step a frame may have: the window never hands the game more than a twentieth of a second, and a
    /// step of days would keep the game's mixer and physics busy for ever on one frame.
    /// </summary>
    public const float MaxStepSeconds = 1f;

    /// <summary>Frames a replay may have at most: a day of play at 120 frames a second.</summary>
    public const int MaxFrames = 24 * 3600 * 120;

    /// <summary>Input events and outside answers a replay may have at most: some fifty a second for a day.</summary>
    public const int MaxEvents = 4 * 1024 * 1024;

    /// <summary>Bytes a replay file may have at most; a day in a window writes far less.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Keeps the collections as they are handed over, without copying, so Read must not touch them
    /// afterwards.
    /// </summary>
    private ReplayFile(ReplayHeader header, FrameSteps steps, List<RecordedEvent> events, List<RecordedAnswer> answers, Dictionary<string, string>? endState)
    {
        Header = header;
        Steps = steps;
        Events = events;
        Answers = answers;
        EndState = endState;
    }

    public ReplayHeader Header { get; }

    /// <summary>The time step of every frame, in order.</summary>
    public IReadOnlyList<float> Steps { get; }

    /// <summary>The input events, by frame.</summary>
    public IReadOnlyList<RecordedEvent> Events { get; }

    /// <summary>The outside answers, by frame.</summary>
    public IReadOnlyList<RecordedAnswer> Answers { get; }

    /// <summary>The end state (report fields as JSON values), or null when the recording has none.</summary>
    public IReadOnlyDictionary<string, string>? EndState { get; }

    /// <summary>Frames recorded.</summary>
    public int FrameCount => Steps.Count;

    /// <summary>Reads a replay file; a line that does not read throws a <see cref="FormatException"/> naming it.</summary>
    public static ReplayFile Load(string path)
    {
        using var file = RegularFile.OpenRead(path);
        // Checked before anything is read, so an oversized file costs only its opening.
        if (file.Length > MaxFileBytes) throw new FormatException($"it is {file.Length} bytes, more than the {MaxFileBytes} a replay may have");
        // The first bytes tell a replay from anything else (a picture, an input script) before a line is read whole.
        var start = new byte[ReplayHeader.Magic.Length + 1];
        // A stream may return fewer bytes than asked for, so this reads on until the buffer is
        // full or a read returns 0 at the end of the file.
        int read = 0, n;
        while (read < start.Length && (n = file.Read(start, read, start.Length - read)) > 0) read += n;
        // The space after the magic is part of the test, so a longer word that merely begins with
        // the magic does not pass; a file too short to fill the buffer is refused here too.
        if (read < start.Length || System.Text.Encoding.ASCII.GetString(start) != ReplayHeader.Magic + " ")
            throw new FormatException("it is not a Pond Hopper replay (its first line is not \"" + ReplayHeader.Magic + " N\")");
        // Back to the start, because Read expects to see the magic line itself.
        file.Position = 0;
        using var reader = new StreamReader(file, new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true));
        // The reader decodes as it goes, so bad bytes surface in the middle of Read. Its own
        // filter lets a DecoderFallbackException through, and it becomes a FormatException here,
        // without a line number.
        try { return Read(reader, int.MaxValue); }
        catch (System.Text.DecoderFallbackException) { throw new FormatException("it is not UTF-8 text, so not a replay"); }
    }

    /// <summary>Reads a replay from text; one of more than <paramref name="maxFrames"/> frames is refused before they are read.</summary>
    public static ReplayFile Parse(string text, int maxFrames = int.MaxValue) => Read(new StringReader(text), maxFrames);

    /// <summary>Refuses (with a message that says why) a replay that this game cannot play the same way.</summary>
    public void CheckPlayableBy(string gameVersion)
    {
        // The strings must be equal: a recording of 1.0.0 is refused by 1.0.1. Callers have to ask
        // for this check before playing, since reading a replay does not depend on the version.
        if (Header.GameVersion != gameVersion)
            throw new FormatException($"it was recorded by Pond Hopper {Header.GameVersion} and this is {gameVersion}: a replay plays only on the version that recorded it");
    }

    /// <summary>
    /// The frame limit of the caller comes on top of MaxFrames, never in place of it: the smaller
    /// of the two decides.
    /// </summary>
    private static ReplayFile Read(TextReader reader, int maxFrames)
    {
        // Lines read so far, for the error messages; this is why every line has to come through
        // Next. The end of the input is not counted, so a file that stops too early is reported at
        // its last line.
        int number = 0;
        string? Next()
        {
            var line = reader.ReadLine();
            if (line is not null) number++;
            return line;
        }
        try
        {
            var first = Next();
            var magic = first?.Split(' ');
            // Also covers empty input, where the first line and so the split result are null.
            if (magic is not { Length: 2 } || magic[0] != ReplayHeader.Magic)
                throw new FormatException("it is not a Pond Hopper replay (its first line is not \"" + ReplayHeader.Magic + " N\")");
            // The format is settled before any other line is read, so a replay of another format
            // is refused as such and not for some header line this reader does not know.
            int format = ReplayText.ParseInt(magic[1]);
            if (format != ReplayHeader.CurrentFormat)
                throw new FormatException($"it is a replay of format {format} and this game reads format {ReplayHeader.CurrentFormat}");

            // A name given twice keeps its last value, and a name that nothing below looks up is
            // ignored. The same last-wins rule holds for settings.
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            var settings = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            string? line;
            // Only a line that is exactly "frames" ends the header.
            while ((line = Next()) is not null && line != "frames")
            {
                if (line.Length == 0 || line[0] == '#') continue;
                var parts = line.Split(' ', 2);
                var rest = parts.Length > 1 ? parts[1] : "";
                if (parts[0] == "setting")
                {
                    // At most three pieces, so spaces in the value survive: "string name a b"
                    // gives the value "a b".
                    var s = rest.Split(' ', 3);
                    if (s.Length != 3) throw new Problem("a setting needs a kind, a key and a value");
                    var key = ReplayText.Unescape(s[1]);
                    settings[key] = s[0] switch
                    {
                        "int" => SettingValue.Of(ReplayText.ParseInt(s[2])),
                        "string" => SettingValue.Of(ReplayText.Unescape(s[2])),
                        _ => throw new Problem($"unknown kind of setting '{ReplayText.Shown(s[0])}'"),
                    };
                }
                else fields[parts[0]] = rest;
            }
            if (line is null) throw new Problem("the file ends before its frames");

            // Looks up a field the header must have. The header is interpreted only after it has
            // been read whole, so a missing or bad field is reported with the line number of
            // "frames", not with its own.
            string Field(string name) => fields.TryGetValue(name, out var v) ? v : throw new Problem($"the header has no '{name}' line");
            var autoplay = Field("autoplay").Split(' ');
            // Optional fields fall back quietly when absent: null, a rate of 0, or the default
            // date, which an unreadable "started" gets as well. "autoplay" holds a flag and
            // perhaps a skill: "1 0.5" is on with skill 0.5, and "1" alone is on with skill 1.
            var header = new ReplayHeader
            {
                Format = format,
                GameVersion = ReplayText.Unescape(Field("game")),
                Build = ReplayText.Unescape(Field("build")),
                StartedUtc = fields.TryGetValue("started", out var started) && DateTime.TryParse(started, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var when) ? when : default,
                Seed = ReplayText.ParseInt(Field("seed")),
                Scene = ReplayText.Unescape(Field("scene")),
                Mode = fields.TryGetValue("mode", out var mode) ? ReplayText.Unescape(mode) : null,
                Windowed = Field("played") == "windowed",
                Autoplay = autoplay[0] == "1",
                BotSkill = autoplay.Length > 1 ? ReplayText.ParseFloat(autoplay[1]) : 1f,
                MonkeyFrames = fields.TryGetValue("monkey", out var monkey) ? ReplayText.ParseInt(monkey) : null,
                LeaderboardUrl = fields.TryGetValue("leaderboard-url", out var url) ? ReplayText.Unescape(url) : null,
                AdFailureRate = fields.TryGetValue("ad-failure-rate", out var rate) ? ReplayText.ParseFloat(rate) : 0f,
                Daily = fields.TryGetValue("daily", out var daily) ? DailyDay(daily) : null,
                Clock = fields.TryGetValue("clock", out var clock) ? ClockOf(clock) : null,
                Settings = settings,
            };

            static DateOnly DailyDay(string text) =>
                Frog.DailyPond.TryParse(text, out var day) ? day : throw new Problem($"the daily day '{ReplayText.Shown(text)}' is not YYYY-MM-DD");

            static PondHopper.Engine.Core.ClockState ClockOf(string text)
            {
                var c = text.Split(' ');
                var invariant = System.Globalization.CultureInfo.InvariantCulture;
                // Example: "12.5 13 750 0.25" gives now 12.5, real 13, frame 750 and carried 0.25.
                // NumberStyles.None allows digits only, so a signed frame fails; the range of
                // carried, from 0 to below 1, shuts out NaN and infinity without a separate test.
                if (c.Length == 4 && double.TryParse(c[0], System.Globalization.NumberStyles.Float, invariant, out var now) && double.IsFinite(now) && now >= 0
                    && double.TryParse(c[1], System.Globalization.NumberStyles.Float, invariant, out var real) && double.IsFinite(real) && real >= 0
                    && int.TryParse(c[2], System.Globalization.NumberStyles.None, invariant, out var frame)
                    && double.TryParse(c[3], System.Globalization.NumberStyles.Float, invariant, out var carried) && carried >= 0 && carried < 1)
                    return new PondHopper.Engine.Core.ClockState(now, real, frame, carried);
                throw new Problem($"the clock '{ReplayText.Shown(text)}' is not NOW REAL FRAME CARRIED");
            }

            // All three only grow as lines are read, which leaves events and answers ordered by
            // frame.
            var steps = new FrameSteps();
            var events = new List<RecordedEvent>();
            var answers = new List<RecordedAnswer>();
            Dictionary<string, string>? end = null;
            while ((line = Next()) is not null)
            {
                if (line.Length == 0 || line[0] == '#') continue;
                if (line == "end")
                {
                    // Created on "end" itself, so a replay with an empty end block has an empty
                    // end state, while one without the line has null.
                    end = new Dictionary<string, string>(StringComparer.Ordinal);
                    // Runs to the end of the input. Empty lines are still skipped, but a "#" line
                    // is an error here, unlike above.
                    while ((line = Next()) is not null)
                    {
                        if (line.Length == 0) continue;
                        var s = line.Split(' ', 3);
                        if (s.Length != 3 || s[0] != "state") throw new Problem("after \"end\" come only \"state FIELD VALUE\" lines");
                        end[ReplayText.Unescape(s[1])] = ReplayText.Unescape(s[2]);
                    }
                    break;
                }
                var p = line.Split(' ', 2);
                string args = p.Length > 1 ? p[1] : "";
                if (p[0] == "f")
                {
                    // "f 0.02 *3" stands for three frames of 0.02 s, and "f 0.02" for one.
                    var f = args.Split(' ');
                    float step = ReplayText.ParseFloat(f[0]);
                    if (step < 0f) throw new Problem("a frame's step is negative");
                    if (step > MaxStepSeconds) throw new Problem($"a frame's step of {ReplayText.Shown(f[0])} s is longer than the {MaxStepSeconds} s a frame may take");
                    int repeat = 1;
                    if (f.Length > 1)
                    {
                        if (f.Length != 2 || !f[1].StartsWith('*')) throw new Problem("expected \"f STEP\" or \"f STEP *N\"");
                        repeat = ReplayText.ParseInt(f[1][1..]);
                        if (repeat < 1) throw new Problem("a run of frames needs at least one frame");
                    }
                    // Compared by subtraction because steps.Count + repeat could overflow for a
                    // huge repeat. The check comes before Add, so the count never passes the limit
                    // and the difference never goes negative.
                    if (repeat > MaxFrames - steps.Count) throw new Problem($"the replay has more than the {MaxFrames} frames a replay may have");
                    // With a limit of 72000 and 71990 frames read, "*10" still fits and "*11" is
                    // refused. The default, int.MaxValue, never triggers this, as MaxFrames is
                    // lower.
                    if (repeat > maxFrames - steps.Count) throw new Problem($"more than {maxFrames} frames");
                    steps.Add(step, repeat);
                    continue;
                }
                if (steps.Count == 0) throw new Problem("an event before the first frame");
                // Events and answers share one allowance, tested before the new one is added.
                if (events.Count + answers.Count >= MaxEvents) throw new Problem($"the replay has more than the {MaxEvents} events and answers a replay may have");
                // The last frame read so far. After a first line "f 0.02 *3" this is frame 2, so
                // an event for an earlier frame of a run can only be written by splitting that
                // run.
                int frame = steps.Count - 1;
                if (p[0] is "answer" or "asked")
                {
                    var a = args.Split(' ', 3);
                    if (a.Length < 2) throw new Problem($"expected \"{p[0]} CHANNEL N TEXT\"");
                    // "asked" and "answer" lines differ only in the final flag. The text may hold
                    // spaces, and is empty when left out.
                    answers.Add(new RecordedAnswer(frame, new OutsideAnswer(ReplayText.Unescape(a[0]), ReplayText.ParseInt(a[1]), a.Length > 2 ? ReplayText.Unescape(a[2]) : "", p[0] == "asked")));
                    continue;
                }
                events.Add(new RecordedEvent(frame, ParseEvent(p[0], args)));
            }
            return new ReplayFile(header, steps, events, answers, end);
        }
        catch (Exception e) when (e is Problem || (e is FormatException && number > 1))
        {
            // Gives every Problem its line number, and every FormatException after the first line,
            // such as one from a number that does not read. Refusals of the first line concern the
            // whole file and pass unchanged.
            throw new FormatException($"line {number}: {e.Message}");
        }
    }

    /// <summary>
    /// Turns one event line into an InputEvent. Verbs are matched exactly, and an unknown one is an
    /// error, so no recorded input is dropped silently.
    /// </summary>
    private static InputEvent ParseEvent(string verb, string args)
    {
        // Splitting an empty string gives one empty piece, which would make Count(a, 0) refuse a
        // plain "pause"; hence the empty array.
        var a = args.Length == 0 ? [] : args.Split(' ');
        switch (verb)
        {
            case "down": return Pointer(InputEventKind.Down, a);
            case "move": return Pointer(InputEventKind.Move, a);
            case "up": return Pointer(InputEventKind.Up, a);
            case "cancel":
                Count(a, 1);
                return new InputEvent(InputEventKind.Cancel, ReplayText.ParseInt(a[0]));
            case "back": Count(a, 0); return new InputEvent(InputEventKind.Back);
            case "wheel":
                Count(a, 1);
                return new InputEvent(InputEventKind.Wheel, Amount: ReplayText.ParseFloat(a[0]));
            case "key":
            case "keyup":
                Count(a, 1);
                // Enum.TryParse also accepts numbers, so "5" would pass as the key of that value;
                // the int test refuses it, and IsDefined refuses values that have no name.
                if (!Enum.TryParse<Key>(a[0], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(a[0], out _))
                    throw new Problem($"'{ReplayText.Shown(a[0])}' is not a key");
                return new InputEvent(verb == "key" ? InputEventKind.Key : InputEventKind.KeyUp, Key: key);
            // Takes the unsplit args, so spaces in the typed text are kept.
            case "text": return new InputEvent(InputEventKind.Text, Text: ReplayText.Unescape(args));
            case "pause": Count(a, 0); return new InputEvent(InputEventKind.Pause);
            case "resume": Count(a, 0); return new InputEvent(InputEventKind.Resume);
            case "pad":
            case "padup":
                Count(a, 1);
                // The same tests as for keys, and None is refused too, although it is a defined
                // name.
                if (!Enum.TryParse<PadButton>(a[0], ignoreCase: false, out var pad) || pad == PadButton.None || !Enum.IsDefined(pad) || int.TryParse(a[0], out _))
                    throw new Problem($"'{ReplayText.Shown(a[0])}' is not a pad button");
                return new InputEvent(verb == "pad" ? InputEventKind.PadDown : InputEventKind.PadUp, Pad: pad);
            case "pad-plugged": Count(a, 0); return new InputEvent(InputEventKind.PadPlugged);
            case "pad-unplugged": Count(a, 0); return new InputEvent(InputEventKind.PadUnplugged);
            default: throw new Problem($"unknown line '{ReplayText.Shown(verb)}'");
        }
    }

    private static InputEvent Pointer(InputEventKind kind, string[] a)
    {
        // The count is checked before a is indexed: pointer number, x, y.
        Count(a, 3);
        return new InputEvent(kind, ReplayText.ParseInt(a[0]), new Vector2(ReplayText.ParseFloat(a[1]), ReplayText.ParseFloat(a[2])));
    }

    private static void Count(string[] a, int n)
    {
        // Spaces are not collapsed: "down 0  10 20", with two spaces, splits into four pieces and
        // is refused.
        if (a.Length != n) throw new Problem(n == 0 ? "this event takes nothing after it" : $"this event takes {n} value{(n == 1 ? "" : "s")}");
    }

    /// <summary>
    /// Deliberately not a FormatException, so that Read's filter can recognise it on any line; it
    /// leaves Read only as the FormatException made from it.
    /// </summary>
    private sealed class Problem(string message) : Exception(message);
}
