namespace PondHopper.Game.Modes.Slingshot;

/// <summary>A callback of a target that a projectile hit.</summary>
public delegate void OnTargetHitDelegate();
