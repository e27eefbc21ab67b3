using System.Collections;
using PondHopper.Engine.Core;
using PondHopper.Engine.Platform;
using PondHopper.Game.Platform.Android;

namespace PondHopper.Game.Services.Share;

/// <summary>
/// Shares a screenshot of the game with a text through the Android share sheet, and sends the player to
/// the game's page in the store app. It talks to Android only through the <see cref="AndroidBridge"/>.
/// </summary>
public static class NativeShare
{
    public static readonly string _applicationAndroidID = StoreConfig.AndroidApplicationId;
    public static readonly string _applicationIOSID = StoreConfig.IosStoreId;
    public static readonly string _applicationWindowsPhoneID = StoreConfig.WindowsPhoneStoreId;
    public static readonly string _screenshotName = "Screenshot.png";

    /// <summary>
    /// Captures the screen into the data directory, waits one frame for the file, then shares it with the
    /// text and the store's address. Start it on a component of the caller.
    /// </summary>
    public static IEnumerator ShareScreenshotWithText(string text)
    {
        string path = Application.DataPath + "/" + _screenshotName;
        Application.CaptureScreenshot(_screenshotName);
        yield return null;
        Share(text + "\n" + GetURLStore(), path, string.Empty, "Share");
    }

    /// <summary>
    /// Builds the send intent (a PNG stream and the text) and shows the chooser titled with the subject.
    /// The url is accepted and not used. A failure of the bridge ends the share at that step and is logged.
    /// </summary>
    public static void Share(string shareText, string imagePath, string url, string subject = "Share")
    {
        try
        {
            var bridge = AndroidBridge.Current;
            var intentClass = bridge.Class(AndroidIntent.JavaClassName);
            var intent = bridge.New(AndroidIntent.JavaClassName);
            intent.Call("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
            var uri = bridge.Class(AndroidUri.JavaClassName).CallStatic<AndroidObject>("parse", "file://" + imagePath);
            intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
            intent.Call("setType", "image/png");
            intent.Call("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), shareText);
            var activity = bridge.CurrentActivity;
            var chooser = intentClass.CallStatic<AndroidObject>("createChooser", intent, subject);
            activity.Call("startActivity", chooser);
        }
        catch (AndroidBridgeException e)
        {
            Log.Warning($"Share not completed: {LogText.Quote(e.Message)}");
        }
    }

    /// <summary>Opens the game's page in the store app; when nothing could open it, the notice gives its address.</summary>
    public static void Rate()
    {
        if (Application.OpenUrl("market://details?id=" + _applicationAndroidID)) return;
        ShareNotice.Show(NoBrowserText + "\n" + GetURLStore());
    }

    /// <summary>What the notice says when no browser could open the store page (its address follows).</summary>
    public const string NoBrowserText = "No browser could open the store page:";

    /// <summary>The web address of the game's page on the store's web site.</summary>
    public static string GetURLStore() => "https://" + StoreConfig.StoreWebHost + "/store/apps/details?id=" + _applicationAndroidID;
}
