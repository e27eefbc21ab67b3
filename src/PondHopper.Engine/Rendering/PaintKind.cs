namespace PondHopper.Engine.Rendering;

/// <summary>How a sprite shape is filled.</summary>
public enum PaintKind { Solid, Linear, Radial }
