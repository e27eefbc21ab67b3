namespace PondHopper.Game.Shell;

/// <summary>What a rescued cannon game goes on with: the ring's variant (its index) and its turning speed.</summary>
internal readonly record struct RingCarry(int Variant, float Speed);
