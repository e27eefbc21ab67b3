/*
 * Checks the orthographic camera's mapping between screen pixels, with y running down from the top
 * left, and world units, with y running up, on a 540 by 960 screen.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 0f)]
    [InlineData(0f, 960f)]
    [InlineData(540f, 960f)]
    [InlineData(270f, 480f)]
    public void Screen_to_world_and_back_is_the_same_point(float x, float y)
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // An off-centre camera makes the round trip fail if either direction ignores the camera's
        // position.
        camera.Transform.Position = new Vector3(3f, -2f, -10f);
        camera.OrthographicSize = 6f;

        var world = camera.ScreenToWorld(new Vector2(x, y));
        var back = camera.WorldToScreen(world);

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void The_view_spans_twice_the_size_in_height_and_the_corners_map_to_its_edges()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.OrthographicSize = 5f;

        Assert.Equal(new Vector3(0, 0, 0), camera.ScreenToWorld(new Vector2(270, 480)));
        var topLeft = camera.ScreenToWorld(Vector2.Zero);
        // Half the height is 5 units, so half the width is 5 * 540 / 960 = 2.8125.
        Assert.Equal(-5f * 540f / 960f, topLeft.X, 4);
        Assert.Equal(5f, topLeft.Y, 4);
        Assert.Same(camera, Camera.Main);
    }
}
