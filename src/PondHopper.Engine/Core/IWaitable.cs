namespace PondHopper.Engine.Core;

/// <summary>Something a stepped routine can wait on (a web request, another routine).</summary>
public interface IWaitable
{
    /// <summary>True once the routine may go on.</summary>
    bool IsDone { get; }
}
