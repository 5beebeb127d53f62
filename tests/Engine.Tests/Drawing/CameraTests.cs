/*
 * Checks Camera's conversions between world units and screen pixels, its view rectangle, and which
 * camera Camera.Main picks. Tests build their own World and read results straight from the camera,
 * without stepping a frame. The classes marked with the "World" collection run one after another,
 * which matters because Camera.Main is static.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class CameraTests
{
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(-6.6666667f, 3.75f, 0f, 0f)]
    [InlineData(6.6666667f, -3.75f, 1280f, 720f)]
    [InlineData(1f, 1f, 736f, 264f)]
    public void World_and_screen_points_convert_both_ways(float wx, float wy, float sx, float sy)
    {
        var world = new World();
        var camera = world.CreateObject("camera").AddComponent<Camera>();
        var screen = camera.WorldToScreenPoint(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = camera.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void The_view_follows_the_cameras_position_half_height_and_the_screens_aspect()
    {
        var world = new World();
        var camera = world.CreateObject("camera", new Vector2(3f, -1f)).AddComponent<Camera>();
        camera.HalfHeight = 5f;
        world.Screen.Resize(1000, 1000);
        Assert.Equal(1f, camera.Aspect);
        Assert.Equal(new Bounds(new Vector2(3f, -1f), new Vector2(10f, 10f)), camera.ViewBounds);
        Assert.Equal(new Vector2(500f, 500f), camera.WorldToScreenPoint(new Vector2(3f, -1f)));
        // 1000 pixels show 2 x 5 units, so a unit is 100 pixels; one unit right and one up moves
        // from (500, 500) to (600, 400).
        Assert.Equal(new Vector2(600f, 400f), camera.WorldToScreenPoint(new Vector2(4f, 0f)));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_else_the_first_enabled()
    {
        var world = new World();
        Assert.Null(Camera.Main);
        var plain = world.CreateObject("plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = world.CreateObject("main");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // Disabling the tagged camera makes Main fall back to the untagged one, so the choice
        // follows the current state.
        main.Enabled = false;
        Assert.Same(plain, Camera.Main);
    }
}
