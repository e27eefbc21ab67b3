using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Frog;

namespace PondHopper.Game.Content.Worlds;

/// <summary>Keeps the shop's balance label on the controller's fly balance (the text is only made when it changes).</summary>
internal sealed class ShopBalance : Component
{
    public Text? label;
    private int shown = int.MinValue;

    protected override void OnActivate() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var controller = GameController.instance;
        if (label is null || controller is not { IsAlive: true } || controller.fliesCounter == shown) return;
        shown = controller.fliesCounter;
        label.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
