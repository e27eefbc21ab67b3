namespace PondHopper.Engine.Animation;

/// <summary>One test of a transition on a parameter, by the parameter's index in the controller.</summary>
internal readonly record struct AnimatorCondition(int Parameter, bool Value, bool IsTrigger);
