/*
 * Checks how renderers become the sorted commands in world.Drawing.List. A test usually takes
 * NewWorld, which supplies a tagged main camera and the "test_square" sprite, adds renderers
 * through Square, and calls world.Step so that the frame's list is built. It then reads back
 * order, layer, transform, clip, material or vertices from the commands. Sprites are registered in
 * the static SpriteRegistry, so their names carry a "test_" prefix and they outlive the world that
 * a test made.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class DrawListTests
{
    /// <summary>
    /// The camera uses the default view centred on the origin, so a test that needs another view
    /// moves the object named "camera". The sprite is a single white 1 x 1 rectangle, which means a
    /// visible square yields exactly one command.
    /// </summary>
    static World NewWorld()
    {
        var world = new World(1);
        var camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        SpriteRegistry.Register(new Sprite("test_square", Vector2.One).Rect(new Vector2(0.5f), Vector2.One, Color.White));
        return world;
    }

    static SpriteRenderer Square(World world, string name, string layer, int order, Vector2 at = default)
    {
        var renderer = world.CreateObject(name, at).AddComponent<SpriteRenderer>();
        renderer.SpriteName = "test_square";
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    [Fact]
    public void Commands_sort_by_layer_then_order_then_creation_with_screen_canvases_above_the_world()
    {
        var world = NewWorld();
        // The orders work against the layers: Foreground has -5 and Background has 100. Sorting by
        // order alone would therefore put them the wrong way round.
        Square(world, "front", SortingLayers.Foreground, -5).Color = Color.Red;
        Square(world, "back", SortingLayers.Background, 100).Color = Color.Green;
        Square(world, "play high", SortingLayers.Gameplay, 50).Color = Color.Blue;
        Square(world, "play low", SortingLayers.Gameplay, 2).Color = Color.Yellow;
        // Same layer and order as "play low", so only creation order can place gray after yellow.
        Square(world, "play low twin", SortingLayers.Gameplay, 2).Color = Color.Gray;
        world.CreateObject("canvas").AddComponent<CanvasStub>();
        world.Step(1 / 60f);

        var list = world.Drawing.List;
        var colors = new List<Color>();
        for (int i = 0; i < list.Count; i++) colors.Add(list[i].Color);
        Assert.Equal(new[] { Color.Green, Color.Yellow, Color.Gray, Color.Blue, Color.Red, Color.Black }, colors);
        Assert.Equal(DrawSpace.Screen, list[list.Count - 1].Space);
        // The stub asks for order -100, lower than the others here, and still comes last because
        // it draws in screen space on the UI layer.
        Assert.Equal(SortingLayers.UIIndex, list[list.Count - 1].Layer);
        Assert.Equal(-5, list[list.Count - 2].Order);
    }

    [Fact]
    public void Hidden_disabled_and_inactive_renderers_are_skipped_and_destroyed_ones_forgotten()
    {
        var world = NewWorld();
        Square(world, "shown", SortingLayers.Gameplay, 0);
        Square(world, "invisible", SortingLayers.Gameplay, 0).Visible = false;
        Square(world, "disabled", SortingLayers.Gameplay, 0).Enabled = false;
        Square(world, "inactive", SortingLayers.Gameplay, 0).SceneObject.SetActive(false);
        // Zero alpha drops the renderer from the list although it is still visible, enabled and
        // active.
        Square(world, "transparent", SortingLayers.Gameplay, 0).Alpha = 0f;
        var doomed = Square(world, "doomed", SortingLayers.Gameplay, 0);
        world.Step(1 / 60f);
        // Only "shown" and "doomed" are left of the six squares.
        Assert.Equal(2, world.Drawing.List.Count);

        world.Destroy(doomed.SceneObject);
        // The step lets the destruction take effect and rebuilds the list without the destroyed
        // renderer.
        world.Step(1 / 60f);
        Assert.Equal(1, world.Drawing.List.Count);
    }

    [Fact]
    public void The_main_camera_maps_world_units_to_screen_pixels_and_sprites_carry_their_transform()
    {
        var world = NewWorld();
        // With the camera at (10, 2), the square at (11, 2.5) lies one unit right of and half a
        // unit above the view's centre.
        world.FindObject("camera")!.Transform.Position = new Vector2(10f, 2f);
        var square = Square(world, "square", SortingLayers.Gameplay, 0, new Vector2(11f, 2.5f));
        square.Transform.LocalScale = new Vector2(2f, 1f);
        world.Step(1 / 60f);

        var list = world.Drawing.List;
        ref readonly var c = ref list[0];
        // The command's transform takes shape coordinates to world units and WorldToScreen takes
        // those to pixels. System.Numerics uses row vectors, so the local transform must stand on
        // the left of the product.
        var centre = Vector2.Transform(Vector2.Zero, c.Transform * list.WorldToScreen);
        // 720 pixels show 7.5 units: 96 pixels per unit, camera centre at the screen's centre.
        Assert.Equal(640f + 96f, centre.X, 3);
        // Half a unit up is 48 pixels less, because screen y runs downwards.
        Assert.Equal(360f - 48f, centre.Y, 3);
        // Local x 0.5 is the square's right edge. The horizontal scale of 2 turns it into one
        // world unit, another 96 pixels.
        var right = Vector2.Transform(new Vector2(0.5f, 0f), c.Transform * list.WorldToScreen);
        Assert.Equal(640f + 96f + 96f, right.X, 3);
        Assert.Equal(new Vector2(1280, 720), list.ScreenSize);
    }

    [Fact]
    public void Material_parameters_reach_the_commands_and_shared_materials_act_together()
    {
        var world = NewWorld();
        var shared = new Material("grey", backdrop: true);
        var a = Square(world, "a", SortingLayers.Gameplay, 0);
        var b = Square(world, "b", SortingLayers.Gameplay, 1);
        a.Material = shared;
        b.Material = shared;
        // One value is set through a property id and the next through a name; both must arrive in
        // the same parameters.
        shared.SetFloat(Material.PropertyToId("_EffectAmount"), 0.75f);
        shared.SetFloat("_Size", 3f);
        world.Step(1 / 60f);

        var list = world.Drawing.List;
        for (int i = 0; i < list.Count; i++)
        {
            // The parameters were set after the material was assigned, so both renderers must read
            // the shared object when the frame is built.
            Assert.Equal(new MaterialParams(0.75f, Vector2.Zero, 3f, true), list[i].Material);
        }
    }

    [Fact]
    public void A_scrolled_texture_offset_draws_the_strip_twice_clipped_to_the_sprite()
    {
        var world = NewWorld();
        var strip = Square(world, "strip", SortingLayers.Background, 0, new Vector2(1f, 1f));
        // Only the fraction of the offset moves the picture: 1.25 shifts it left by 0.25 of the
        // sprite's width, and a second copy one width further right fills the gap.
        strip.Material.SetTextureOffset("_MainTex", new Vector2(1.25f, 0f));
        world.Step(1 / 60f);

        var list = world.Drawing.List;
        Assert.Equal(2, list.Count);
        // The clip is given as lower left corner and size: a 1 x 1 sprite centred on (1, 1) starts
        // at (0.5, 0.5).
        Assert.Equal(new ClipRect(0.5f, 0.5f, 1f, 1f), list[0].Clip);
        var first = Vector2.Transform(Vector2.Zero, list[0].Transform);
        var second = Vector2.Transform(Vector2.Zero, list[1].Transform);
        // The copies are centred at 1 - 0.25 = 0.75 and 0.75 + 1 = 1.75, so together they cover
        // the clip from 0.5 to 1.5.
        Assert.Equal(0.75f, first.X, 4);
        Assert.Equal(1.75f, second.X, 4);
        // The material parameters keep the full offset, including the whole turn that the
        // placement ignores.
        Assert.Equal(new Vector2(1.25f, 0f), list[0].Material.TextureOffset);
    }

    [Fact]
    public void Polygons_share_one_vertex_buffer_and_the_list_is_rebuilt_each_frame_without_allocating()
    {
        var world = NewWorld();
        SpriteRegistry.Register(new Sprite("test_shapes", new Vector2(2f, 1f))
            .Polygon(Color.Red, new(0f, 0f), new(1f, 0f), new(0.5f, 1f))
            .Line(Color.Blue, 0.1f, new(0f, 0f), new(2f, 1f))
            .Gradient(new Vector2(1f, 0.5f), new Vector2(2f, 1f), Color.Black, Color.White, GradientDirection.Vertical, 0.2f));
        var shapes = world.CreateObject("shapes").AddComponent<SpriteRenderer>();
        shapes.SpriteName = "test_shapes";
        world.Step(1 / 60f);

        var list = world.Drawing.List;
        Assert.Equal(3, list.Count);
        // The triangle stores three points and the line two; the gradient is drawn as a rounded
        // rectangle and adds none.
        Assert.Equal(5, list.VertexCount);
        Assert.Equal(new Vector2(0.5f, 1f), list.VerticesOf(list[0])[2]);
        Assert.Equal(DrawShape.Line, list[1].Shape);
        Assert.Equal(0.1f, list[1].Thickness);
        Assert.Equal(DrawShape.RoundedRect, list[2].Shape);
        Assert.Equal(GradientDirection.Vertical, list[2].Gradient);
        Assert.Equal(Color.White, list[2].Color2);

        // One build outside the measurement lets buffers and first-call work settle, so the ten
        // builds below show the steady cost.
        world.Drawing.BuildFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) world.Drawing.BuildFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still three commands after eleven more builds, so a build replaces the previous contents
        // and does not append to them.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Flipping_mirrors_around_the_pivot_and_bounds_follow_the_sprite()
    {
        var world = NewWorld();
        SpriteRegistry.Register(new Sprite("test_pivot", new Vector2(2f, 1f), new Vector2(0f, 0f)).Rect(new Vector2(1f, 0.5f), new Vector2(2f, 1f), Color.White));
        var sprite = world.CreateObject("flip", new Vector2(5f, 0f)).AddComponent<SpriteRenderer>();
        sprite.SpriteName = "test_pivot";
        // The pivot is the lower left corner, so a 2 x 1 sprite at x 5 spans 5 to 7 and is centred
        // at 6.
        Assert.Equal(new Bounds(new Vector2(6f, 0.5f), new Vector2(2f, 1f)), sprite.Bounds);

        sprite.FlipX = true;
        // Mirrored around the pivot at x 5, the sprite spans 3 to 5. Only the centre moves, while
        // the size stays positive.
        Assert.Equal(new Bounds(new Vector2(4f, 0.5f), new Vector2(2f, 1f)), sprite.Bounds);
        world.Step(1 / 60f);
        Assert.Equal(4f, Vector2.Transform(Vector2.Zero, world.Drawing.List[0].Transform).X, 4);
    }

    [Fact]
    public void Unknown_sprite_names_and_layers_are_reported_and_drawn_with_fallbacks()
    {
        // Capture starts before the renderer is set up, so a warning is caught whether it is
        // raised on assignment or while drawing.
        using var log = new LogCapture();
        var world = NewWorld();
        var renderer = world.CreateObject("odd").AddComponent<SpriteRenderer>();
        renderer.SpriteName = "test_never_registered";
        renderer.SortingLayerName = "test_no_such_layer";
        world.Step(1 / 60f);

        Assert.Same(SpriteRegistry.Missing, renderer.Sprite);
        // An unknown layer name falls back to Gameplay, so the object is still drawn.
        Assert.Equal(SortingLayers.GameplayIndex, world.Drawing.List[0].Layer);
        Assert.True(log.Contains(LogLevel.Warning, "test_never_registered"));
        Assert.True(log.Contains(LogLevel.Warning, "test_no_such_layer"));
    }

    [Fact]
    public void World_text_carries_its_string_size_alignment_and_style()
    {
        var world = NewWorld();
        var text = world.CreateObject("label", new Vector2(1f, 2f)).AddComponent<TextRenderer>();
        text.Text = "Zażółć";
        text.Size = 0.4f;
        text.Bold = true;
        text.Alignment = TextAlignment.Right;
        text.SortingLayerName = SortingLayers.Foreground;
        world.Step(1 / 60f);

        ref readonly var c = ref world.Drawing.List[0];
        Assert.Equal((DrawShape.Text, "Zażółć", 0.4f, true, TextAlignment.Right), (c.Shape, c.Text, c.FontSize, c.Bold, c.Alignment));
        // Right alignment travels as a separate field and does not shift the position, which
        // remains that of the object.
        Assert.Equal(new Vector2(1f, 2f), c.Transform.Translation);
        Assert.Equal(SortingLayers.ForegroundIndex, c.Layer);
    }

    /// <summary>
    /// Stands in for a screen canvas. Begin sets the space, layer and order that the shapes added
    /// after it carry, so it has to come before AddRoundedRect.
    /// </summary>
    sealed class CanvasStub : Renderer
    {
        protected internal override void Draw(DrawList list)
        {
            list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, -100);
            list.AddRoundedRect(Matrix3x2.CreateTranslation(100f, 50f), new Vector2(200f, 40f), 8f, Color.Black);
        }
    }
}
