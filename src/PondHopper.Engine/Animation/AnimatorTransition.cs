namespace PondHopper.Engine.Animation;

/// <summary>
/// A change from one state to another, taken on the first frame on which all its conditions hold: bool
/// parameters with given values, set triggers (which the transition clears) and, if asked, the end of the
/// source state's clip. Transitions are instant and tested in the order they were added.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> Conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    /// <summary>The state the transition leads to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>True when the transition waits for the end of the clip (for a looping clip, the end of a cycle).</summary>
    public bool AtEnd { get; private set; }

    /// <summary>Requires the bool parameter to have the value.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value = true)
    {
        Conditions.Add(new AnimatorCondition(controller.Require(parameter, AnimatorParameterKind.Bool), value, IsTrigger: false));
        return this;
    }

    /// <summary>Requires the trigger to be set; taking the transition clears it.</summary>
    public AnimatorTransition WhenTrigger(string parameter)
    {
        Conditions.Add(new AnimatorCondition(controller.Require(parameter, AnimatorParameterKind.Trigger), true, IsTrigger: true));
        return this;
    }

    /// <summary>Waits until the source state's clip has played to its end.</summary>
    public AnimatorTransition AtClipEnd()
    {
        AtEnd = true;
        return this;
    }
}
