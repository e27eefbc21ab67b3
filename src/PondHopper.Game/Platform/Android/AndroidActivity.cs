namespace PondHopper.Game.Platform.Android;

/// <summary>
/// The activity that hosts the game. Its "startActivity" hands a chooser of a send intent to the share
/// target; no other intent has anything to handle it here.
/// </summary>
public sealed class AndroidActivity : AndroidObject
{
    public const string JavaClassName = "android.app.Activity";

    private readonly IShareTarget shareTarget;

    public AndroidActivity(IShareTarget shareTarget) : base(JavaClassName) =>
        this.shareTarget = shareTarget ?? throw new ArgumentNullException(nameof(shareTarget));

    protected override object? Invoke(string method, object?[] args)
    {
        if (method != "startActivity" || args.Length != 1) throw NoSuchMethod(method, args);
        var intent = Argument<AndroidIntent>(method, args, 0);
        if (intent.ChooserTarget is not { Action: AndroidIntent.ActionSend } send)
            throw new AndroidBridgeException($"android.content.ActivityNotFoundException: no activity handles {intent.Action ?? "an intent without action"}");
        shareTarget.Share(send, intent.ChooserTitle);
        return null;
    }
}
