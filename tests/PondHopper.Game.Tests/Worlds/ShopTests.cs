/*
 * Exercises the frog shop end to end in a headless game: each test opens the shop, acts on one
 * card, and compares what the card shows with the fly counter, the settings store and the game's
 * state. OpenShop starts the game on a recording store and runs one frame, and Item then finds the
 * card of a character. The first SelectProduct on a card pays for it, and a later one on an owned
 * card puts that frog in use and leaves the shop. Tests that check writes clear the store's record
 * first, so only the action itself is counted.
 */
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog.Worlds;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

public sealed class ShopTests
{
    private const string Sunset = WorldCatalog.SunsetFrogName;
    /// <summary>
    /// Reads the second catalog entry, so this price belongs to Sunset only while that world keeps
    /// index 1; the background check further down leans on the same index.
    /// </summary>
    private static readonly int SunsetPrice = WorldCatalog.Entries[1].Price;

    /// <summary>
    /// A negative count leaves the counter as the game loaded it from the store, so 0 can still be
    /// asked for as a real balance. The counter is set before the shop opens, so the cards are
    /// first shown with it.
    /// </summary>
    private static FrogGame OpenShop(RecordingSettingsStore? store = null, int flies = -1)
    {
        var game = new FrogGame(store);
        if (flies >= 0) game.Controller.fliesCounter = flies;
        game.Controller.OpenShopMenu();
        game.Step();
        return game;
    }

    /// <summary>
    /// Looks the card up by its path in the panel; a renamed item or a moved "Card" node makes this
    /// throw rather than return null.
    /// </summary>
    private static CharacterProduct Item(FrogGame game, string character) =>
        game.Ui.menuShop!.Transform.Find("Card/" + ShopPanel.ItemName(character))!.SceneObject.GetComponent<CharacterProduct>()!;

    [Fact]
    public void The_shop_has_one_item_per_world_and_marks_the_frog_in_use()
    {
        using var game = OpenShop();

        foreach (var entry in WorldCatalog.Entries)
        {
            var item = Item(game, entry.CharacterName);
            Assert.Equal(entry.CharacterName, item.frog!.Name);
            Assert.Equal(entry.Price, item.price);
        }
        var pond = Item(game, "FrogPond");
        Assert.True(pond.isBought);
        Assert.True(pond.inUseMark!.ActiveSelf);
        Assert.False(pond.panelPrice!.ActiveSelf);
        var sunset = Item(game, Sunset);
        Assert.False(sunset.isBought);
        Assert.True(sunset.panelPrice!.ActiveSelf);
        Assert.Equal(SunsetPrice.ToString(), sunset.txtPrice!.Value);
        Assert.False(sunset.inUseMark!.ActiveSelf);
    }

    [Fact]
    public void The_first_opening_of_the_shop_shows_every_card_right_in_its_first_frame()
    {
        // OpenShop is not used here because it runs a frame after opening, which would hide a card
        // that is only put right by its first update.
        using var game = new FrogGame();
        game.Controller.OpenShopMenu();
        // No frame has run since the shop was shown: this is what its first frame draws.
        foreach (var entry in WorldCatalog.Entries)
        {
            var item = Item(game, entry.CharacterName);
            // A free world shows no price at all, so its text is left unchecked.
            Assert.Equal(entry.Price > 0, item.panelPrice!.ActiveSelf);
            if (entry.Price > 0) Assert.Equal(entry.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), item.txtPrice!.Value);
        }
        Assert.True(Item(game, "FrogPond").inUseMark!.ActiveSelf);
    }

    [Fact]
    public void A_price_equal_to_the_balance_buys_and_stores_zero_flies_without_selecting()
    {
        using var game = OpenShop(flies: SunsetPrice);
        var item = Item(game, Sunset);

        // Goes through the button, so the wiring from click to purchase is covered too; the other
        // tests call SelectProduct directly.
        item.SceneObject.GetComponent<Button>()!.SimulateClick();

        Assert.True(item.isBought);
        Assert.False(item.panelPrice!.ActiveSelf);
        Assert.True(item.ownedMark!.ActiveSelf);
        Assert.Equal(0, game.Controller.fliesCounter);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, game.Store.GetInt("Flies", -1));
        Assert.Equal(1, game.Store.GetInt(Sunset, 0));
        Assert.Equal("FrogPond", game.Frog.SceneObject.Name);
        Assert.Equal("shop", game.State);
        // The balance on screen counts down to what is left rather than snapping to it.
        var balance = game.Ui.menuShop!.Transform.Find("Card/Balance")!.SceneObject.GetComponent<Text>()!;
        game.Step(6);
        // After six frames the figure must have left the price but not reached zero; 40 more
        // frames must finish the count.
        Assert.InRange(int.Parse(balance.Value!), 1, SunsetPrice - 1);
        game.Step(40);
        Assert.Equal("0", balance.Value);
    }

    [Fact]
    public void One_fly_short_plays_the_refusal_and_buys_nothing()
    {
        using var game = OpenShop(flies: SunsetPrice - 1);
        // Start-up and opening may have written settings, so the record is emptied to make the
        // check below speak of the refusal alone.
        game.Store.Writes.Clear();
        var item = Item(game, Sunset);

        item.SelectProduct();

        Assert.False(item.isBought);
        Assert.True(item.panelPrice!.ActiveSelf);
        Assert.Equal(SunsetPrice - 1, game.Controller.fliesCounter);
        Assert.Empty(game.Store.Writes);
        var general = game.Controller.audioGame.generalAudioSource!;
        Assert.Same(game.Controller.audioGame.noEnoughFliesSFX, general.Clip);
        Assert.True(general.IsPlaying);
        Assert.Equal("shop", game.State);
    }

    [Fact]
    public void A_purchase_survives_a_restart()
    {
        var store = new RecordingSettingsStore();
        // The block disposes the first game before the second starts on the same store, so only
        // stored values can carry over.
        using (var first = OpenShop(store, flies: SunsetPrice + 5))
            Item(first, Sunset).SelectProduct();

        using var second = OpenShop(store);

        var item = Item(second, Sunset);
        Assert.True(item.isBought);
        Assert.False(item.panelPrice!.ActiveSelf);
        // No fly count was passed to the second game, so the 5 left from price + 5 must come from
        // the store.
        Assert.Equal(5, second.Controller.fliesCounter);
    }

    [Fact]
    public void Selecting_a_bought_frog_switches_the_world_stores_it_and_leaves_the_shop()
    {
        // A stored 1 under the character's name marks it as bought, the same entry that a purchase
        // writes.
        using var game = OpenShop(RecordingSettingsStore.With((Sunset, 1)));
        game.Store.Writes.Clear();

        Item(game, Sunset).SelectProduct();
        game.Step();

        Assert.Equal(Sunset, game.Frog.SceneObject.Name);
        Assert.Equal(Sunset, game.Store.GetString("FrogSelected"));
        // Exactly one write is allowed: selecting an owned frog must not store the flies or the
        // ownership again.
        Assert.Equal(["FrogSelected"], game.Store.Writes);
        Assert.Equal("main", game.State);
        Assert.Same(WorldCatalog.Entries[1].World.background, game.Controller.reskinManager!.background!.Sprite);
        // The new world fades in from under a veil, which puts itself away once it has faded.
        var veil = game.Ui.worldFade!;
        Assert.True(veil.ActiveSelf);
        Assert.True(game.Host.StepUntil(() => !veil.ActiveSelf, 60));

        game.Controller.OpenShopMenu();
        game.Step();
        Assert.True(Item(game, Sunset).inUseMark!.ActiveSelf);
        Assert.False(Item(game, "FrogPond").inUseMark!.ActiveSelf);
        Assert.True(Item(game, "FrogPond").ownedMark!.ActiveSelf);
    }

    [Fact]
    public void Selecting_the_frog_in_use_writes_nothing_and_leaves_the_shop()
    {
        using var game = OpenShop();
        // Kept to show by reference that the frog is not rebuilt when it is chosen again.
        var frog = game.Frog;
        game.Store.Writes.Clear();

        Item(game, "FrogPond").SelectProduct();
        game.Step();

        Assert.Empty(game.Store.Writes);
        Assert.Same(frog, game.Frog);
        Assert.Equal("main", game.State);
        Assert.False(game.Ui.worldFade!.ActiveSelf);
    }

    [Fact]
    public void Selecting_from_the_shop_over_game_over_goes_home_through_the_reset()
    {
        using var game = new FrogGame(RecordingSettingsStore.With((Sunset, 1)));
        game.StartRun();
        game.Die();
        game.Controller.OpenShopMenu();
        game.Step();

        Item(game, Sunset).SelectProduct();

        // Going home from game over may take many frames, so the state is awaited, for at most 120
        // frames, instead of being checked after one step.
        Assert.True(game.Host.StepUntil(() => game.State == "main", 120), "the shop over game over did not go home");
        Assert.Equal(Sunset, game.Frog.SceneObject.Name);
        Assert.Equal(0, game.Exceptions);
    }
}
