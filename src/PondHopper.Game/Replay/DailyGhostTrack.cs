using System.Globalization;
using System.Numerics;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Replay;

/// <summary>
/// Where the frog and its tongue were at each frame of a daily game, by the game time since its start: what a ghost
/// needs to run it again beside a player, and the platforms (the start platform and the pool: X Y WIDTH each) for
/// a watch of it, without playing it. Text form: one line a frame, "T FX FY AX AY BX BY" and the platforms (the
/// tongue from A to B; A = B while it is in).
/// </summary>
public sealed class DailyGhostTrack
{
    /// <summary>Platforms of a sample: the start platform and the three of the pool.</summary>
    public const int Platforms = 4;

    private const int Fields = 7 + 3 * Platforms;

    private readonly List<float> times;
    private readonly List<Vector3> platforms;
    private readonly List<Vector2> frog;
    private readonly List<Vector2> tongueFrom;
    private readonly List<Vector2> tongueTo;

    public DailyGhostTrack(int capacity = 0)
    {
        times = new List<float>(capacity);
        frog = new List<Vector2>(capacity);
        tongueFrom = new List<Vector2>(capacity);
        tongueTo = new List<Vector2>(capacity);
        platforms = new List<Vector3>(capacity * Platforms);
    }

    /// <summary>Samples taken.</summary>
    public int Count => times.Count;

    public float TimeAt(int i) => times[i];
    public Vector2 FrogAt(int i) => frog[i];
    public Vector2 TongueFromAt(int i) => tongueFrom[i];
    public Vector2 TongueToAt(int i) => tongueTo[i];

    /// <summary>Platform <paramref name="p"/> of sample <paramref name="i"/>: its place and width (x scale).</summary>
    public Vector3 PlatformAt(int i, int p) => platforms[i * Platforms + p];

    /// <summary>The frog and the platforms as they stand after a frame (nothing is taken while there is no frog).</summary>
    public void Add(float time, PlayerControl? player, LevelManager? level)
    {
        if (player is not { IsAlive: true, myTransform: { } body, endTongue: { } tip, tongueTransform: { } tongue }) return;
        var at = new Vector2(body.Position.X, body.Position.Y);
        bool tongueOut = (tip.LocalPosition - PlayerControl.TipRestPosition).LengthSquared() > 0.0025f;
        var a = tongueOut ? tongue.Position : body.Position;
        var b = tongueOut ? tip.Position : body.Position;
        for (int p = 0; p < Platforms; p++)
        {
            var platform = p == 0 ? level?.startPlatform : level is not null && p - 1 < level.platformsList.Count ? level.platformsList[p - 1] : null;
            platforms.Add(platform is null ? new Vector3(LevelManager.ParkingPosition.X, 0f, 1f) : new Vector3(platform.Position.X, platform.Position.Y, platform.LocalScale.X));
        }
        Add(time, at, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private void Add(float time, Vector2 at, Vector2 from, Vector2 to)
    {
        times.Add(time);
        frog.Add(at);
        tongueFrom.Add(from);
        tongueTo.Add(to);
    }

    public void Write(TextWriter w)
    {
        for (int i = 0; i < Count; i++)
        {
            w.Write(string.Create(CultureInfo.InvariantCulture,
                $"{times[i]:R} {frog[i].X:R} {frog[i].Y:R} {tongueFrom[i].X:R} {tongueFrom[i].Y:R} {tongueTo[i].X:R} {tongueTo[i].Y:R}"));
            for (int p = 0; p < Platforms; p++)
            {
                var platform = PlatformAt(i, p);
                w.Write(string.Create(CultureInfo.InvariantCulture, $" {platform.X:R} {platform.Y:R} {platform.Z:R}"));
            }
            w.WriteLine();
        }
    }

    /// <summary>Reads the text form; lines that do not read end it (it comes from a worker of this game).</summary>
    public static DailyGhostTrack Parse(TextReader reader, int maxSamples)
    {
        var track = new DailyGhostTrack();
        string? line;
        var f = new float[Fields];
        while (track.Count < maxSamples && (line = reader.ReadLine()) is not null)
        {
            var parts = line.Split(' ');
            if (parts.Length != Fields) break;
            bool ok = true;
            for (int i = 0; i < Fields && ok; i++) ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) && float.IsFinite(f[i]);
            if (!ok) break;
            for (int p = 0; p < Platforms; p++) track.platforms.Add(new Vector3(f[7 + 3 * p], f[8 + 3 * p], f[9 + 3 * p]));
            track.Add(f[0], new Vector2(f[1], f[2]), new Vector2(f[3], f[4]), new Vector2(f[5], f[6]));
        }
        return track;
    }
}
