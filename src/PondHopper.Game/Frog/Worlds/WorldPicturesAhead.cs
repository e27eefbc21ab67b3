using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Frog.Worlds;

/// <summary>
/// On the shop's menu: while the shop is open, the pictures of every world but the one in use are expected on screen
/// (a tap on a card switches to its world at once, so the window bakes them ahead over the frames the player spends
/// looking); when it closes, those of the worlds not chosen are let go, so that only the world in use stays baked.
/// </summary>
public sealed class WorldPicturesAhead : Component
{
    /// <summary>The ids of each world's pictures as [from, to) ranges, in the worlds' order.</summary>
    public IReadOnlyList<(int From, int To)> pictures = [];

    /// <summary>Pictures inside the ranges that stay baked all the same (the shop's cards).</summary>
    public Sprite[] kept = [];

    private bool expecting;

    protected override void OnActivate()
    {
        int current = CurrentWorld();
        for (int i = 0; i < pictures.Count; i++)
            if (i != current) SpriteLibrary.Expect(pictures[i].From, pictures[i].To);
        expecting = true;
    }

    protected override void OnDeactivate()
    {
        if (!expecting) return;
        expecting = false;
        int current = CurrentWorld();
        for (int i = 0; i < pictures.Count; i++)
        {
            if (i == current) continue;
            int from = pictures[i].From;
            for (int id = from; id < pictures[i].To; id++)
            {
                if (!IsKept(id)) continue;
                SpriteLibrary.Release(from, id);
                from = id + 1;
            }
            SpriteLibrary.Release(from, pictures[i].To);
        }
    }

    private bool IsKept(int id)
    {
        foreach (var s in kept) if (s.Id == id) return true;
        return false;
    }

    private static int CurrentWorld() =>
        GameController.instance is { IsAlive: true } c && c.reskinManager is { IsAlive: true } r ? r.CurrentWorld : 0;
}
