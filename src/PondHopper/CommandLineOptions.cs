/*
 * Turns the argument list into one options object whose setters are private, so callers can read
 * it but not change it. Parse walks the arguments once, with each option taking its own value from
 * the list, then checks the rules that span several options, so the order in which options are
 * typed does not matter to those rules. Anything wrong ends in a CommandLineException. For a
 * replay, ForReplay derives a second object from the parsed one, overlaying the recording's
 * settings and leaving the first untouched. The address helpers at the end check the leaderboard
 * address and strip its credentials for display.
 */
using System.Globalization;
using PondHopper.Game.Replay;

namespace PondHopper;

/// <summary>The executable's options; see README.md for the table.</summary>
public sealed class CommandLineOptions
{
    public string Scene { get; private set; } = "frog";
    public string? Mode { get; private set; }
    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public float? Seconds { get; private set; }
    /// <summary>
    /// Without --seed, the tick count varies the seed from run to run. SeedGiven is what tells a
    /// chosen seed from this default, since the number alone cannot.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public bool Autoplay { get; private set; }
    public string? InputFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public int? ScreenshotFrame { get; private set; }
    public string? DataDirectory { get; private set; }
    public string? ReportFile { get; private set; }
    public string? LeaderboardUrl { get; private set; }
    public string? AudioCaptureFile { get; private set; }
    public int? MonkeyFrames { get; private set; }
    public float? BotSkill { get; private set; }
    public string? RecordFile { get; private set; }
    public string? ReplayFile { get; private set; }

    /// <summary>True with --daily: the frog game starts with a daily game.</summary>
    public bool Daily { get; private set; }

    /// <summary>The day --daily names, or null for today (the run's UTC day).</summary>
    public DateOnly? DailyDay { get; private set; }

    /// <summary>The options a replay fixes: they come from the recording and cannot be given beside --replay.</summary>
    private static readonly string[] FixedByReplay =
        ["--scene", "--mode", "--seed", "--autoplay", "--bot-skill", "--monkey", "--input", "--frames", "--seconds", "--leaderboard-url", "--record", "--daily"];

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> naming the option at fault.</summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Takes the word after the current option and moves the shared index i onto it, so the
            // loop does not read that word as an option. Call it once per value: a second call
            // would consume the next word. A word starting with two dashes counts as the next
            // option, so "--scene --headless" fails, while "-5" is accepted as a value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1] != "-")
                    throw new CommandLineException($"option {name} needs a value");
                return args[++i];
            }
            // Parses with the invariant culture, so the machine's locale cannot change what is
            // accepted. Text that overflows an int fails just like text that is no number.
            int Int(int min)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min)
                    throw new CommandLineException($"option {name} needs a whole number of at least {min}, not '{text}'");
                return v;
            }
            switch (name)
            {
                case "--scene": o.Scene = Value(); break;
                case "--mode": o.Mode = Value(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(0); break;
                case "--seconds":
                {
                    var text = Value();
                    // Written as !(s >= 0) rather than s < 0 because NaN fails every comparison
                    // and would slip through the second form. Infinity passes the comparison,
                    // hence its own test.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s >= 0) || float.IsInfinity(s))
                        throw new CommandLineException($"option --seconds needs a number of seconds, not '{text}'");
                    o.Seconds = s;
                    break;
                }
                // The lowest int as minimum lets negative seeds through: "--seed -5" gives -5.
                case "--seed": o.Seed = Int(int.MinValue); o.SeedGiven = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--input": o.InputFile = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--at": o.ScreenshotFrame = Int(0); break;
                case "--data-dir": o.DataDirectory = Value(); break;
                case "--report": o.ReportFile = Value(); break;
                case "--leaderboard-url": o.LeaderboardUrl = Value(); break;
                case "--audio-capture": o.AudioCaptureFile = Value(); break;
                case "--monkey": o.MonkeyFrames = Int(1); break;
                case "--bot-skill":
                {
                    var text = Value();
                    // The negated range also rejects NaN; both ends, 0 and 1, are allowed.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float skill) || !(skill >= 0f && skill <= 1f))
                        throw new CommandLineException($"option --bot-skill needs a number from 0 to 1, not '{text}'");
                    o.BotSkill = skill;
                    break;
                }
                case "--record": o.RecordFile = Value(); break;
                case "--replay": o.ReplayFile = Value(); break;
                case "--daily":
                    o.Daily = true;
                    // The day is optional: a next word that is not an option is the day.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        var text = args[++i];
                        if (!PondHopper.Game.Frog.DailyPond.TryParse(text, out var day))
                            throw new CommandLineException($"option --daily takes a day as YYYY-MM-DD, not '{text}'");
                        o.DailyDay = day;
                    }
                    break;
                // A stray word lands here too: in "--headless extra", "extra" is reported as an
                // unknown option.
                default: throw new CommandLineException($"unknown option {name}");
            }
        }
        // Searches the raw arguments because the properties cannot show what was typed: Scene and
        // Seed hold values even when their options are absent. The error names the first clash in
        // typing order, so "--replay a --seed 1 --frames 9" reports --seed.
        if (o.ReplayFile is not null && args.FirstOrDefault(a => FixedByReplay.Contains(a)) is { } fixedOption)
            throw new CommandLineException($"option {fixedOption} cannot go with --replay: the recording sets it");
        // This check and the next make --screenshot and --at a pair: both or neither.
        if (o.ScreenshotFile is not null && o.ScreenshotFrame is null) throw new CommandLineException("option --screenshot needs --at FRAME");
        if (o.ScreenshotFrame is not null && o.ScreenshotFile is null) throw new CommandLineException("option --at needs --screenshot FILE");
        if (o.ScreenshotFile is not null && !o.ScreenshotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"option --screenshot needs a .png file, not '{o.ScreenshotFile}'");
        // Only the shell hosts a mode: elsewhere the mode would be dropped without a word.
        if (o.Mode is not null && !o.Scene.Equals("main", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"option --mode needs --scene main (scene {o.Scene} hosts no mode)");
        // The default scene is frog, so --daily alone passes; an explicit other scene is refused
        // wherever it stands on the line.
        if (o.Daily && !o.Scene.Equals("frog", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"option --daily needs the frog game (scene {o.Scene} has no daily game)");
        if (o.LeaderboardUrl is not null) CheckLeaderboardUrl(o.LeaderboardUrl);
        return o;
    }

    /// <summary>These options with what a recording sets: its scene, mode, seed, bots, monkey, leaderboard and frames.</summary>
    public CommandLineOptions ForReplay(ReplayHeader header, int frames)
    {
        // A shallow copy keeps what the recording does not set, such as the screenshot, report and
        // data directory options. A new option that a recording should fix must be assigned below
        // and also listed in FixedByReplay.
        var o = (CommandLineOptions)MemberwiseClone();
        o.Scene = header.Scene;
        o.Mode = header.Mode;
        o.Seed = header.Seed;
        o.SeedGiven = true;
        o.Autoplay = header.Autoplay;
        o.BotSkill = header.BotSkill;
        o.MonkeyFrames = header.MonkeyFrames;
        o.LeaderboardUrl = header.LeaderboardUrl;
        // The recorded day acts as both flag and value, so a replayed daily game gets the day it
        // was recorded with, not today's.
        o.Daily = header.Daily is not null;
        o.DailyDay = header.Daily;
        o.Frames = frames;
        // Clears any time limit, leaving the given frame count as the only length set here.
        o.Seconds = null;
        return o;
    }

    /// <summary>The leaderboard address as a recording keeps it: without a user name and password.</summary>
    public string? LeaderboardUrlShown => LeaderboardUrl is null ? null : WithoutCredentials(LeaderboardUrl);

    private static void CheckLeaderboardUrl(string url)
    {
        if (!(Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            throw new CommandLineException($"option --leaderboard-url needs an http or https address, not '{WithoutCredentials(url)}'");
        // The game appends the interfaces' paths to the address: a query or fragment would end up in the middle.
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || url.Contains('?') || url.Contains('#'))
            throw new CommandLineException($"option --leaderboard-url takes an address without a query or fragment, not '{WithoutCredentials(url)}'");
    }

    /// <summary>The address with any user name and password taken out, for messages and logs.</summary>
    private static string WithoutCredentials(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.UserInfo.Length == 0) return url;
        // Rebuilding yields the normalized address, which may differ from the typed one in more
        // than the credentials, for example by a trailing slash.
        return new UriBuilder(uri) { UserName = "", Password = "" }.Uri.AbsoluteUri;
    }
}
