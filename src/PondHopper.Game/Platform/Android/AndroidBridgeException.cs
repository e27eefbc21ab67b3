namespace PondHopper.Game.Platform.Android;

/// <summary>What the Android bridge raises for a class, field or method it does not know, or a missing activity.</summary>
public sealed class AndroidBridgeException : Exception
{
    public AndroidBridgeException(string message) : base(message) { }
}
