namespace PondHopper.Game.Modes.Slingshot;

/// <summary>A callback of the drag handle's release.</summary>
public delegate void OnDragHandleReleaseDelegate();
