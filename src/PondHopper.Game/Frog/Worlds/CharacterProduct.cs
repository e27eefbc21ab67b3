using System.Globalization;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog.Worlds;

/// <summary>
/// One item of the shop: the character it sells, its price in flies and whether it was bought. A press
/// buys it when the balance allows (a second press selects it), or selects a bought one and leaves the shop.
/// </summary>
public sealed class CharacterProduct : Component
{
    public SceneObject? panelPrice;
    public Text? txtPrice;
    public SceneObject? frog;
    public int price;
    public bool isBought;

    /// <summary>Shown on the item whose character is in use.</summary>
    public SceneObject? inUseMark;

    /// <summary>Shown on a bought item whose character is not in use.</summary>
    public SceneObject? ownedMark;

    private bool loaded;

    private string FrogName => frog?.Name ?? string.Empty;

    protected override void OnFirstFrame()
    {
        // A free character (the first world's) is owned from the start, so one press selects it.
        isBought = price <= 0 || Utilities.GetBool(FrogName, false);
        loaded = true;
        if (isBought) panelPrice?.SetActive(false);
        else if (txtPrice is not null) FitText.Set(txtPrice, price.ToString(CultureInfo.InvariantCulture));
        ShowState();
    }

    // The shop opens over whatever world is in use; the marks follow it.
    protected override void OnActivate()
    {
        if (loaded) ShowState();
    }

    /// <summary>Buys the character, or selects a bought one and leaves the shop.</summary>
    public void SelectProduct()
    {
        var controller = GameController.instance;
        if (controller is not { IsAlive: true }) return;
        if (isBought)
        {
            var current = controller.playerControlScript;
            string currentName = current is { IsAlive: true } ? current.SceneObject.Name : string.Empty;
            if (currentName != FrogName)
            {
                controller.reskinManager?.SelectWorld(FrogName);
                Settings.SetString("FrogSelected", FrogName);
            }
            controller.GoHomeFromShop();
            return;
        }
        if (controller.fliesCounter < price)
        {
            Utilities.PlaySFX(controller.audioGame.generalAudioSource, controller.audioGame.noEnoughFliesSFX, 1f, false);
            return;
        }
        isBought = true;
        panelPrice?.SetActive(false);
        Utilities.SetBool(FrogName, true);
        controller.fliesCounter -= price;
        Settings.SetInt("Flies", controller.fliesCounter);
        if (controller.UIGame.txtFliesShop is { } balance) FitText.Set(balance, controller.fliesCounter.ToString(CultureInfo.InvariantCulture));
        ShowState();
    }

    /// <summary>True when this item sells the character now in the scene.</summary>
    public bool IsInUse
    {
        get
        {
            var current = GameController.instance?.playerControlScript;
            return current is { IsAlive: true } && current.SceneObject.Name == FrogName;
        }
    }

    private void ShowState()
    {
        bool inUse = isBought && IsInUse;
        inUseMark?.SetActive(inUse);
        ownedMark?.SetActive(isBought && !inUse);
    }
}
