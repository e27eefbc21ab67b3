namespace PondHopper.Game.Services.Share;

/// <summary>
/// The game's identity in the stores and on the platform, kept in one place: every store link, the
/// shared text's address and the Android bridge's activity class come from here.
/// </summary>
public static class StoreConfig
{
    /// <summary>The Android application identifier (package name); it names the game in both store links.</summary>
    public const string AndroidApplicationId = "com.pondhopper.frog";

    /// <summary>The game's store identifier for iOS (ten digits).</summary>
    public const string IosStoreId = "1735200417";

    /// <summary>The game's store identifier for Windows Phone (twelve lowercase letters and digits).</summary>
    public const string WindowsPhoneStoreId = "9nwpondhop01";

    /// <summary>Host of the Android store's web site.</summary>
    public const string StoreWebHost = "play.google.com";

    /// <summary>The class through which the platform exposes the activity hosting the game.</summary>
    public const string ActivityClassName = Platform.Android.AndroidBridge.DefaultActivityClassName;
}
