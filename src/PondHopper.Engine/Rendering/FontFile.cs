namespace PondHopper.Engine.Rendering;

/// <summary>A font the game draws with: the name it is known by and its file.</summary>
public readonly record struct FontFile(string Name, string Path);
