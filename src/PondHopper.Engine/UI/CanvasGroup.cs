using PondHopper.Engine.Core;

namespace PondHopper.Engine.UI;

/// <summary>
/// Fades a UI subtree and can make it ignore presses: the alpha multiplies down through nested groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of everything below, 0..1.</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>False: the controls below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: presses pass through the subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
