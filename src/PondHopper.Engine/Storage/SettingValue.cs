namespace PondHopper.Engine.Storage;

/// <summary>One stored value: an integer or a string.</summary>
public readonly record struct SettingValue(int Int, string? Text)
{
    /// <summary>True when the value is a string.</summary>
    public bool IsString => Text is not null;

    public static SettingValue Of(int value) => new(value, null);
    public static SettingValue Of(string value) => new(0, value);
}
