using System.Globalization;
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Storage;
using PondHopper.Engine.Tweening;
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

    /// <summary>Seconds the shop's balance takes to count down to what is left after a purchase.</summary>
    public float balanceSeconds = 0.5f;

    private bool loaded;
    private Text? countedBalance;
    private Action<float>? showBalance;

    private string FrogName => frog?.Name ?? string.Empty;

    protected override void OnCreate() => showBalance = ShowBalance;

    protected override void OnFirstFrame() => Load();

    // The shop opens over whatever world is in use; the marks follow it. The first opening loads the item here, so
    // that its first frame on screen already shows its own price or mark.
    protected override void OnActivate()
    {
        if (loaded) ShowState();
        else Load();
    }

    private void Load()
    {
        if (loaded) return;
        // A free character (the first world's) is owned from the start, so one press selects it.
        isBought = price <= 0 || Utilities.GetBool(FrogName, false);
        loaded = true;
        panelPrice?.SetActive(!isBought);
        if (!isBought && txtPrice is not null) FitText.Set(txtPrice, price.ToString(CultureInfo.InvariantCulture));
        ShowState();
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
                // The new world fades in instead of replacing the old one in a single frame.
                if (controller.UIGame.worldFade is { } veil)
                {
                    veil.SetActive(false);
                    veil.SetActive(true);
                }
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
        int before = controller.fliesCounter;
        controller.fliesCounter -= price;
        Settings.SetInt("Flies", controller.fliesCounter);
        ShowState();
        Celebrate(controller, before);
    }

    /// <summary>
    /// The purchase is felt: its flourish, the balance counting down to what is left, the frog jumping on its card
    /// and the new mark popping in. Only the picture moves: the balance itself is already spent and stored.
    /// </summary>
    private void Celebrate(GameController controller, int before)
    {
        Utilities.PlaySFX(controller.audioGame.generalAudioSource, controller.audioGame.purchaseSFX, 1f, false);
        if (controller.UIGame.txtFliesShop is { } balance)
        {
            countedBalance = balance;
            Tween.Kill(SceneObject);
            Tween.Float(SceneObject, before, controller.fliesCounter, balanceSeconds, showBalance!).SetEase(Ease.OutQuad).SetUnscaled();
        }
        if (frog is not null) Punch(frog.Transform, 1.3f, 0.45f);
        var mark = inUseMark is { ActiveSelf: true } ? inUseMark : ownedMark;
        if (mark is not null) Punch(mark.Transform, 0.3f, 0.35f, grow: true);
    }

    private static void Punch(Transform target, float from, float seconds, bool grow = false)
    {
        Tween.Kill(target);
        target.LocalScale = new Vector3(from, from, 1f);
        Tween.ScaleTo(target, Vector3.One, seconds).SetEase(grow ? Ease.OutBack : Ease.OutElastic).SetUnscaled();
    }

    private void ShowBalance(float value)
    {
        if (countedBalance is { IsAlive: true }) FitText.Set(countedBalance, Content.NumberText.Of((int)MathF.Round(value)));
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
