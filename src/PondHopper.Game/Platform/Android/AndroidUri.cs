namespace PondHopper.Game.Platform.Android;

/// <summary>An "android.net.Uri": the text it was parsed from.</summary>
public sealed class AndroidUri : AndroidObject
{
    public const string JavaClassName = "android.net.Uri";

    public AndroidUri(string text) : base(JavaClassName) => Text = text;

    /// <summary>The address as parsed.</summary>
    public string Text { get; }

    /// <summary>The local path of a "file://" address; null for any other scheme.</summary>
    public string? LocalPath => Text.StartsWith("file://", StringComparison.Ordinal) ? Text["file://".Length..] : null;

    protected override object? Invoke(string method, object?[] args) => method switch
    {
        "toString" when args.Length == 0 => Text,
        "getScheme" when args.Length == 0 => Text.IndexOf(':') is var i and > 0 ? Text[..i] : null,
        _ => throw NoSuchMethod(method, args),
    };

    public override string ToString() => Text;
}
