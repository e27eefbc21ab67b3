namespace PondHopper.Engine.Physics2D;

/// <summary>What a queued 2D contact event reports.</summary>
internal enum ContactKind2D : byte
{
    /// <summary>A cancelled event (its begin was withdrawn before anyone saw it).</summary>
    None,
    TriggerBegin,
    TriggerEnd,
    CollisionBegin,
}
