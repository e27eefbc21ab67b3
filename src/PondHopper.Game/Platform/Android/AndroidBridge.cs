using PondHopper.Engine.Core;

namespace PondHopper.Game.Platform.Android;

/// <summary>
/// The game's way to Android framework classes: create an object of a named class, read a static field,
/// call a method or a static method, and reach the activity that hosts the game. This stand-in models
/// the classes the game uses ("android.content.Intent", "android.net.Uri" and the host activity's class);
/// the activity hands what is shared to an <see cref="IShareTarget"/>.
/// </summary>
public sealed class AndroidBridge
{
    /// <summary>The class whose static field "currentActivity" holds the activity that hosts the game.</summary>
    public const string DefaultActivityClassName = "com.pondhopper.player.GameActivity";

    private readonly Dictionary<string, AndroidClass> classes = new(StringComparer.Ordinal);

    /// <param name="shareTarget">Receives what the player shares.</param>
    /// <param name="activityClassName">The class that exposes the current activity.</param>
    public AndroidBridge(IShareTarget shareTarget, string activityClassName = DefaultActivityClassName)
    {
        ArgumentNullException.ThrowIfNull(shareTarget);
        ArgumentException.ThrowIfNullOrEmpty(activityClassName);
        ActivityClassName = activityClassName;
        var activity = new AndroidActivity(shareTarget);
        Add(new AndroidClass(AndroidIntent.JavaClassName, args => args.Length == 0 ? new AndroidIntent() : throw NoConstructor(AndroidIntent.JavaClassName, args))
            .Field("ACTION_SEND", static () => AndroidIntent.ActionSend)
            .Field("ACTION_CHOOSER", static () => AndroidIntent.ActionChooser)
            .Field("EXTRA_STREAM", static () => AndroidIntent.ExtraStream)
            .Field("EXTRA_TEXT", static () => AndroidIntent.ExtraText)
            .Field("EXTRA_INTENT", static () => AndroidIntent.ExtraIntent)
            .Field("EXTRA_TITLE", static () => AndroidIntent.ExtraTitle)
            .Method("createChooser", static args =>
                args is [AndroidIntent target, string or null] ? AndroidIntent.CreateChooser(target, (string?)args[1])
                : throw new AndroidBridgeException("java.lang.NoSuchMethodError: static android.content.Intent.createChooser takes an intent and a title")));
        Add(new AndroidClass(AndroidUri.JavaClassName)
            .Method("parse", static args =>
                args is [string text] ? new AndroidUri(text)
                : throw new AndroidBridgeException("java.lang.NoSuchMethodError: static android.net.Uri.parse takes one string")));
        Add(new AndroidClass(activityClassName).Field("currentActivity", () => activity));
    }

    /// <summary>The class that exposes the current activity.</summary>
    public string ActivityClassName { get; }

    /// <summary>The named class; raises <see cref="AndroidBridgeException"/> for a class the bridge does not know.</summary>
    public AndroidClass Class(string name) =>
        classes.TryGetValue(name, out var c) ? c : throw new AndroidBridgeException($"java.lang.ClassNotFoundException: {name}");

    /// <summary>A new object of the named class.</summary>
    public AndroidObject New(string className, params object?[] args) => Class(className).New(args);

    /// <summary>The activity that hosts the game.</summary>
    public AndroidObject CurrentActivity => Class(ActivityClassName).GetStatic<AndroidObject>("currentActivity");

    /// <summary>
    /// The bridge of the running engine: the one set in its services, else a desktop bridge whose shares
    /// go to a <see cref="DesktopShareTarget"/> (registered on first use).
    /// </summary>
    public static AndroidBridge Current
    {
        get
        {
            var services = GameEngine.Current.Services;
            var bridge = services.Get<AndroidBridge>();
            if (bridge is null)
            {
                bridge = new AndroidBridge(new DesktopShareTarget());
                services.Set(bridge);
            }
            return bridge;
        }
    }

    private void Add(AndroidClass c) => classes[c.Name] = c;

    private static AndroidBridgeException NoConstructor(string name, object?[] args) =>
        new($"java.lang.NoSuchMethodError: {name}.<init> with {args.Length} argument(s)");
}
