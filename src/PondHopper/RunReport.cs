using System.Text.Json;
using PondHopper.Engine.Core;
using PondHopper.Game.Replay;

namespace PondHopper;

/// <summary>The JSON summary written at exit with --report.</summary>
public static class RunReport
{
    /// <summary>Writes the report to the path ("-" = standard output).</summary>
    public static void Write(string path, GameEngine engine, FrameStats stats, IReadOnlyDictionary<string, object?> game)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", engine.Scene.Name);
            json.WriteNumber("frames", engine.Clock.FrameCount);
            json.WriteNumber("seconds", Math.Round(engine.Clock.UnscaledNow, 3));
            foreach (var (key, value) in game)
            {
                json.WritePropertyName(key);
                ReportJson.Write(json, value);
            }
            json.WriteNumber("exceptions", engine.ExceptionCount);
            json.WriteNumber("errors", engine.Log.Errors);
            json.WriteNumber("warnings", engine.Log.Warnings);
            json.WriteStartObject("frameMs");
            json.WriteNumber("median", Math.Round(stats.Percentile(0.5), 4));
            json.WriteNumber("p99", Math.Round(stats.Percentile(0.99), 4));
            json.WriteNumber("max", Math.Round(stats.Percentile(1.0), 4));
            // The slowest frames by number: where a stall came from (a scene change, a switch of world).
            json.WriteStartArray("worst");
            foreach (var (frame, ms) in stats.Worst())
            {
                json.WriteStartObject();
                json.WriteNumber("frame", frame);
                json.WriteNumber("ms", Math.Round(ms, 3));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        var text = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        if (path == "-") Console.Out.WriteLine(text);
        else
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            try { File.WriteAllText(full, text + Environment.NewLine); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A report cut short (a full disk) reads as no report or a wrong one: a regular file is not left so.
                if (PondHopper.Engine.Storage.RegularFile.NotRegular(full, followLinks: false) is null)
                {
                    try { File.Delete(full); }
                    catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                }
                throw;
            }
        }
    }
}
