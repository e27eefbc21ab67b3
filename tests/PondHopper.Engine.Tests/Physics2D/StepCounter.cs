using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Physics2D;

/// <summary>Counts physics steps: its physics tick runs before the world step of the same tick.</summary>
internal sealed class StepCounter : Component
{
    public int Steps;
    protected internal override void FixedUpdate() => Steps++;
}
