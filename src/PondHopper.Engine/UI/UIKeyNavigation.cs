using PondHopper.Engine.Core;
using PondHopper.Engine.Input;

namespace PondHopper.Engine.UI;

/// <summary>
/// Lets the scene's event system read the keys and the pad for its focus right after the input poll, before any
/// component does: a key that moves or presses the focus is taken then, so a game reading Space or the pad's A
/// never also sees the press that clicked PLAY.
/// </summary>
public sealed class UIKeyNavigation : EngineSystem
{
    /// <summary>After the touch guard, before the pointer press over colliders.</summary>
    public override int Order => -940;

    protected internal override void BeginFrame() => EventSystem.Current?.Navigate(Engine.GetSystem<InputSystem>());
}
