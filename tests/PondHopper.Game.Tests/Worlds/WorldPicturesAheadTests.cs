using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog.Worlds;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

/// <summary>Which worlds' pictures the window is asked to bake ahead, and to let go of, as the shop opens and closes.</summary>
public sealed class WorldPicturesAheadTests
{
    private static HashSet<int> TakeExpected()
    {
        var ids = new HashSet<int>();
        while (SpriteLibrary.TryTakeExpected(out int from, out int to))
            for (int id = from; id < to; id++) ids.Add(id);
        return ids;
    }

    private static HashSet<int> TakeReleased()
    {
        var ids = new List<int>();
        SpriteLibrary.TakeReleased(ids);
        return [.. ids];
    }

    private static IEnumerable<int> IdsOf(int world)
    {
        var (from, to) = WorldCatalog.Pictures[world];
        for (int id = from; id < to; id++) yield return id;
    }

    [Fact]
    public void The_open_shop_expects_the_other_worlds_and_closing_on_one_lets_go_of_the_rest_but_the_cards()
    {
        // What earlier games of this process left expected is not this one's.
        TakeExpected();
        using var game = new FrogGame(RecordingSettingsStore.With((WorldCatalog.SunsetFrogName, 1)));
        var cards = new HashSet<int>();
        foreach (var e in WorldCatalog.Entries) foreach (var part in e.FrogPicture) cards.Add(part.Id);
        // Before the shop opens only the cards are expected, not the worlds behind them.
        var atStart = TakeExpected();
        Assert.DoesNotContain(IdsOf(2).First(id => !cards.Contains(id)), atStart);
        TakeReleased();

        game.Press("MenuMain", "BtnShop");
        game.Step();
        var expected = TakeExpected();
        for (int world = 1; world < WorldCatalog.Pictures.Count; world++) Assert.Superset(IdsOf(world).ToHashSet(), expected);
        Assert.DoesNotContain(IdsOf(0).First(id => !cards.Contains(id)), expected);

        game.Ui.menuShop!.Transform.Find("Card/" + ShopPanel.ItemName(WorldCatalog.SunsetFrogName))!.SceneObject.GetComponent<CharacterProduct>()!.SelectProduct();
        game.Step();
        Assert.Equal(WorldCatalog.SunsetFrogName, game.Frog.SceneObject.Name);
        Assert.False(game.Ui.menuShop.ActiveSelf);
        var released = TakeReleased();
        foreach (int world in new[] { 0, 2, 3, 4 })
            foreach (int id in IdsOf(world)) Assert.Equal(!cards.Contains(id), released.Contains(id));
        Assert.DoesNotContain(IdsOf(1).First(), released);
        Assert.Equal(0, game.Exceptions);
    }
}
