/*
 * Exercises the static queue through which ranges of sprite ids are announced, taken out again and
 * cancelled. Ranges are half-open, so the end id is not part of them. The library outlives a
 * single test, so both tests drain it first and count ids from what is already there.
 */
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Rendering;

/// <summary>The sprites the game expects on screen soon, handed to the window's baker in order.</summary>
public sealed class SpriteExpectationTests
{
    [Fact]
    public void Expected_ranges_come_out_oldest_first_clipped_to_the_sprites_made_and_empty_ones_are_dropped()
    {
        while (SpriteLibrary.TryTakeExpected(out _, out _)) { }
        int first = SpriteLibrary.Count;
        var a = new Sprite("ahead a", System.Numerics.Vector2.One);
        var b = new Sprite("ahead b", System.Numerics.Vector2.One);
        // The end lies beyond the sprites made: with the count now first + 2, it asks for ids up
        // to first + 7 and must come back as first + 2, which is b.Id + 1.
        SpriteLibrary.Expect(first, SpriteLibrary.Count + 5);
        SpriteLibrary.Expect(b.Id, b.Id);
        SpriteLibrary.Expect(b.Id, b.Id + 1);

        Assert.True(SpriteLibrary.TryTakeExpected(out int from, out int to));
        Assert.Equal((a.Id, b.Id + 1), (from, to));
        Assert.True(SpriteLibrary.TryTakeExpected(out from, out to));
        Assert.Equal((b.Id, b.Id + 1), (from, to));
        Assert.False(SpriteLibrary.TryTakeExpected(out _, out _));
    }

    [Fact]
    public void Released_ids_leave_the_expected_ranges_around_them_and_are_handed_over_once()
    {
        while (SpriteLibrary.TryTakeExpected(out _, out _)) { }
        SpriteLibrary.TakeReleased(new List<int>());
        var made = new Sprite[6];
        for (int i = 0; i < made.Length; i++) made[i] = new Sprite("released " + i, System.Numerics.Vector2.One);
        int first = made[0].Id;
        SpriteLibrary.Expect(first, first + 6);
        SpriteLibrary.Expect(first + 2, first + 3);

        // Cuts ids first + 2 and first + 3 out of the middle: the six-id range splits in two, and
        // the one-id range queued after it vanishes.
        SpriteLibrary.Release(first + 2, first + 4);

        var left = new List<(int, int)>();
        while (SpriteLibrary.TryTakeExpected(out int from, out int to)) left.Add((from, to));
        Assert.Equal([(first, first + 2), (first + 4, first + 6)], left);
        var released = new List<int>();
        SpriteLibrary.TakeReleased(released);
        Assert.Equal([first + 2, first + 3], released);
        // Emptied so that the last assert sees just what the second call hands over.
        released.Clear();
        SpriteLibrary.TakeReleased(released);
        Assert.Empty(released);
    }
}
