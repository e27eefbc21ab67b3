using System.Globalization;
using System.Text;
using PondHopper.Engine.Storage;
using PondHopper.Game.Replay;

namespace PondHopper;

/// <summary>
/// A settings store that writes every change it passes on to a trace file, once before and once after the
/// store took it ("set KEY VALUE" and "done KEY VALUE"), each line written through at once. The kill test reads
/// it: after a kill, the settings file must hold each key's last done value, or the one of a set line after it.
/// Switched on by naming the file in <see cref="Variable"/>.
/// </summary>
public sealed class SettingsTrace : ISettingsStore, IDisposable
{
    /// <summary>The environment variable that names the trace file.</summary>
    public const string Variable = "PONDHOPPER_SETTINGS_TRACE";

    private readonly ISettingsStore inner;
    private readonly FileStream file;

    private SettingsTrace(ISettingsStore inner, string path)
    {
        this.inner = inner;
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
    }

    /// <summary>
    /// The store traced when the variable names a file, else the store itself; a file that cannot be written
    /// is refused with a <see cref="CommandLineException"/> naming the variable.
    /// </summary>
    public static ISettingsStore Wrap(ISettingsStore store)
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(path)) return store;
        var full = OutputPath.Check(path, Variable);
        try { return new SettingsTrace(store, full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{Variable}: cannot write '{path}' ({e.Message})");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public bool HasKey(string key) => inner.HasKey(key);

    public void SetInt(string key, int value)
    {
        string shown = value.ToString(CultureInfo.InvariantCulture);
        Line("set", key, shown);
        inner.SetInt(key, value);
        Line("done", key, shown);
    }

    public void SetString(string key, string value)
    {
        // Strings are traced as JSON text so that the line stays one line whatever they hold.
        string shown = ReportJson.Text(value);
        Line("set", key, shown);
        inner.SetString(key, value);
        Line("done", key, shown);
    }

    public void DeleteKey(string key)
    {
        Line("set", key, "-");
        inner.DeleteKey(key);
        Line("done", key, "-");
    }

    public void DeleteAll()
    {
        Line("set", "*", "-");
        inner.DeleteAll();
        Line("done", "*", "-");
    }

    private void Line(string step, string key, string value)
    {
        var bytes = Encoding.UTF8.GetBytes($"{Environment.ProcessId} {step} {key} {value}\n");
        file.Write(bytes);
        file.Flush();
    }

    public void Dispose() => file.Dispose();
}
