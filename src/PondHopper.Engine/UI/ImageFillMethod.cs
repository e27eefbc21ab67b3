namespace PondHopper.Engine.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum ImageFillMethod { None, Horizontal, Vertical, Radial }
