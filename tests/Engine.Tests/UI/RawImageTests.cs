/*
 * Checks how a picture gets into the draw list, once through the RawImage widget and once through
 * a renderer that adds the texture command itself. Commands carry only an integer handle;
 * PictureTextures hands it out and turns it back into the picture. Both tests end by stopping the
 * source and checking that the next frame has no texture command.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class RawImageTests
{
    /// <summary>
    /// Kept in a field so that Assert.Same can compare the very instance that was registered.
    /// </summary>
    static readonly EncodedPicture Picture = new([0x89, 0x50, 0x4E, 0x47], "png", 2, 2);

    [Fact]
    public void A_raw_image_draws_its_picture_as_a_texture_command_over_its_rectangle_tinted_and_clipped()
    {
        var scene = new UITestScene(1000, 500);
        var panel = scene.Element("Panel", 100, 100, 300, 200);
        panel.AddComponent<RectMask>();
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        int handle = PictureTextures.Add(Picture);
        var image = scene.Element("Thumbnail", 10, 20, 120, 80, panel.Transform).AddComponent(new RawImage { TextureId = handle, Color = Color.Red });
        scene.Step();

        var command = Assert.Single(scene.World.Drawing.List.Commands.ToArray(), c => c.Shape == DrawShape.Texture);
        Assert.Equal(handle, command.TextureId);
        Assert.Equal(DrawSpace.Screen, command.Space);
        Assert.Equal(SortingLayers.UIIndex, command.Layer);
        Assert.Equal(new Vector2(120, 80), command.Size);
        // The centre in canvas units is x 100 + 10 + 60 = 170 and y 100 + 20 + 40 = 160.
        Assert.Equal(new Vector2(170, 500 - 160), Vector2.Transform(Vector2.Zero, command.Transform));   // centre, y down
        Assert.Equal(new Color(1, 0, 0, 0.5f), command.Color);
        // The mask's top edge is 300 above the bottom, so the clip starts at 500 - 300 = 200.
        Assert.Equal(new ClipRect(100, 200, 300, 200), command.Clip);
        Assert.Same(Picture, PictureTextures.Get(command.TextureId));

        // With handle 0 the widget stays active but draws nothing.
        image.TextureId = 0;
        scene.Step();
        Assert.DoesNotContain(scene.World.Drawing.List.Commands.ToArray(), c => c.Shape == DrawShape.Texture);
    }

    [Fact]
    public void The_draw_list_carries_a_texture_command_with_its_handle_and_the_next_frame_drops_it()
    {
        var world = new World(1);
        var drawer = world.CreateObject("drawer").AddComponent<TextureDrawer>();
        world.Step(1 / 60f);
        var command = Assert.Single(world.Drawing.List.Commands.ToArray());
        Assert.Equal((DrawShape.Texture, 42, new Vector2(64, 32), Color.Yellow, 7), (command.Shape, command.TextureId, command.Size, command.Color, command.Order));

        // A disabled renderer is not asked to draw, and the list does not keep the last frame's
        // commands, so the count falls to 0.
        drawer.Enabled = false;
        world.Step(1 / 60f);
        Assert.Equal(0, world.Drawing.List.Count);
    }

    sealed class TextureDrawer : Renderer
    {
        protected internal override void Draw(DrawList list)
        {
            // Begin sets the space, layer and order that the command added next takes on.
            list.Begin(DrawSpace.Screen, SortingLayers.UIIndex, 7);
            list.AddTexture(Matrix3x2.CreateTranslation(50, 50), 42, new Vector2(64, 32), Color.Yellow);
        }
    }
}
