namespace PondHopper.Game.Platform.Android;

/// <summary>
/// An "android.content.Intent": its action, its type and its extras in the order they were put. A chooser
/// (made by "createChooser") carries the intent it wraps and its title as extras.
/// </summary>
public sealed class AndroidIntent : AndroidObject
{
    public const string JavaClassName = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ActionChooser = "android.intent.action.CHOOSER";
    public const string ExtraStream = "android.intent.extra.STREAM";
    public const string ExtraText = "android.intent.extra.TEXT";
    public const string ExtraIntent = "android.intent.extra.INTENT";
    public const string ExtraTitle = "android.intent.extra.TITLE";

    private readonly List<KeyValuePair<string, object?>> extras = new();

    public AndroidIntent() : base(JavaClassName) { }

    /// <summary>The action set with "setAction"; null until then.</summary>
    public string? Action { get; private set; }

    /// <summary>The type set with "setType" (a MIME type); null until then.</summary>
    public string? Type { get; private set; }

    /// <summary>Every "putExtra" in order; a key put twice appears twice.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Extras => extras;

    /// <summary>The last value put under the key, or null.</summary>
    public object? Extra(string key)
    {
        for (int i = extras.Count - 1; i >= 0; i--) if (extras[i].Key == key) return extras[i].Value;
        return null;
    }

    /// <summary>How many extras were put under the key.</summary>
    public int ExtraCount(string key)
    {
        int n = 0;
        for (int i = 0; i < extras.Count; i++) if (extras[i].Key == key) n++;
        return n;
    }

    /// <summary>The intent a chooser wraps; null for an ordinary intent.</summary>
    public AndroidIntent? ChooserTarget => Action == ActionChooser ? Extra(ExtraIntent) as AndroidIntent : null;

    /// <summary>The title of a chooser; null for an ordinary intent.</summary>
    public string? ChooserTitle => Action == ActionChooser ? Extra(ExtraTitle) as string : null;

    /// <summary>"Intent.createChooser(target, title)".</summary>
    public static AndroidIntent CreateChooser(AndroidIntent target, string? title)
    {
        var chooser = new AndroidIntent { Action = ActionChooser };
        chooser.extras.Add(new(ExtraIntent, target));
        chooser.extras.Add(new(ExtraTitle, title));
        return chooser;
    }

    protected override object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "setAction" when args.Length == 1:
                Action = Argument<string>(method, args, 0);
                return this;
            case "setType" when args.Length == 1:
                Type = Argument<string>(method, args, 0);
                return this;
            case "putExtra" when args.Length == 2:
                extras.Add(new(Argument<string>(method, args, 0), args[1]));
                return this;
            case "getAction" when args.Length == 0:
                return Action;
            case "getType" when args.Length == 0:
                return Type;
            default:
                throw NoSuchMethod(method, args);
        }
    }
}
