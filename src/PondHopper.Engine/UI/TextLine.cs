namespace PondHopper.Engine.UI;

/// <summary>One laid-out line of a text label: its characters and its width in pixels.</summary>
public readonly record struct TextLine(string Text, float Width);
