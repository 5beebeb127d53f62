/*
 * Fills a World with a small demo scene made wholly in code. Build first registers the vector
 * sprites by name, then creates the objects between BeginConstruction and EndConstruction; a
 * renderer refers to its drawing by that name alone, so the two must match. AddSprite returns the
 * renderer so that Build can put a behaviour on the same object. The banner and UITestScreen's
 * interface come last, inside the same construction pair.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>
/// The scene the window shows until the game's own scene exists: a gradient sky, scrolling hills, a moving
/// shape, a fading gem with sparks (a tween and a routine), a world label and a screen-space panel, so that one screenshot exercises
/// every kind of draw command.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// Holds all nine Polish letters with diacritics (ą ć ę ł ń ó ś ź ż), so a glyph missing from
    /// the font shows up here.
    /// </summary>
    public const string Label = "Zażółć gęślą jaźń";

    public static void Build(World world)
    {
        RegisterSprites();
        world.BeginConstruction();
        // EndConstruction sits in the finally block so that an exception halfway through does not
        // leave the world in construction.
        try
        {
            var camera = world.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().BackgroundColor = new Color(0.08f, 0.1f, 0.16f);

            AddSprite(world, "Sky", "showcase_sky", Vector2.Zero, SortingLayers.Background, 0);
            var hills = AddSprite(world, "Hills", "showcase_hills", new Vector2(0f, -2.2f), SortingLayers.Background, 10);
            // StripScroller finds its SpriteRenderer in Awake and does nothing without one, so it
            // goes on the object that already has the renderer. At 0.05 widths per second the
            // 13.4-wide strip repeats after 20 seconds.
            hills.SceneObject.AddComponent<StripScroller>().Speed = 0.05f;
            AddSprite(world, "Ground", "showcase_ground", new Vector2(0f, -3.3f), SortingLayers.Gameplay, 0);

            var ball = AddSprite(world, "Ball", "showcase_ball", new Vector2(-3f, -1.2f), SortingLayers.Gameplay, 10);
            var bob = ball.SceneObject.AddComponent<Bobbing>();
            bob.Amplitude = new Vector2(2.5f, 0.8f);
            bob.Period = 3f;
            bob.Spin = -120f;

            var gem = AddSprite(world, "Gem", "showcase_gem", new Vector2(3.6f, 0.2f), SortingLayers.Foreground, 0);

            var sparks = world.CreateObject("Sparks", new Vector2(3.6f, 0.2f)).AddComponent<ParticleSystem>();
            sparks.SortingLayerName = SortingLayers.Foreground;
            sparks.SortingOrder = 5;
            sparks.Looping = true;
            sparks.RatePerSecond = 24f;
            // At 24 a second and at most 1.2 seconds of life, the steady rate keeps about 29
            // sparks alive, well under this cap.
            sparks.MaxParticles = 64;
            sparks.Lifetime = new FloatRange(0.6f, 1.2f);
            sparks.StartSpeed = new FloatRange(0.8f, 1.8f);
            sparks.AngleMin = 60f;
            sparks.AngleMax = 120f;
            sparks.Gravity = new Vector2(0f, -2f);
            sparks.StartSize = new FloatRange(0.06f, 0.14f);
            sparks.EndSizeFactor = 0.2f;
            sparks.StartColor = new Color(1f, 0.9f, 0.45f);
            sparks.EndColor = new Color(1f, 0.45f, 0.2f, 0f);
            sparks.PlayOnAwake = true;
            gem.SceneObject.AddComponent<Pulse>().Sparks = sparks;

            var label = world.CreateObject("Label", new Vector2(0f, 1.9f)).AddComponent<TextRenderer>();
            label.Text = Label;
            label.Size = 0.62f;
            label.Bold = true;
            label.Color = new Color(1f, 0.97f, 0.9f);
            label.SortingLayerName = SortingLayers.Foreground;
            label.SortingOrder = 20;

            world.CreateObject("Banner").AddComponent<ScreenBanner>();
            UITestScreen.Build(world);
        }
        finally
        {
            world.EndConstruction();
        }
    }

    static SpriteRenderer AddSprite(World world, string name, string sprite, Vector2 position, string layer, int order)
    {
        var renderer = world.CreateObject(name, position).AddComponent<SpriteRenderer>();
        renderer.SpriteName = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    static void RegisterSprites()
    {
        // Shapes are placed in the sprite's own space, from 0 to its size: a gradient centred on
        // (6.7, 3.8) covers the full 13.4 by 7.6. The faint halo of radius 0.8 is added before the
        // disc of 0.5 that lies on it.
        SpriteRegistry.Register(new Sprite("showcase_sky", new Vector2(13.4f, 7.6f))
            .Gradient(new Vector2(6.7f, 3.8f), new Vector2(13.4f, 7.6f), new Color(0.98f, 0.62f, 0.42f), new Color(0.22f, 0.3f, 0.6f), GradientDirection.Vertical)
            .Circle(new Vector2(10.6f, 5.9f), 0.8f, new Color(1f, 0.95f, 0.78f, 0.18f))
            .Circle(new Vector2(10.6f, 5.9f), 0.5f, new Color(1f, 0.95f, 0.78f)));

        // The outline is 1.2 high at both x = 0 and x = 13.4, so the scrolling strip meets itself
        // without a step; keep the two equal.
        SpriteRegistry.Register(new Sprite("showcase_hills", new Vector2(13.4f, 2.4f))
            .Polygon(new Color(0.27f, 0.42f, 0.45f), new(0f, 0f), new(13.4f, 0f), new(13.4f, 1.2f), new(11f, 2.1f), new(8.4f, 1.1f), new(6.7f, 1.2f))
            .Polygon(new Color(0.27f, 0.42f, 0.45f), new(0f, 0f), new(6.7f, 1.2f), new(4.4f, 2.2f), new(2.1f, 1.0f), new(0f, 1.2f))
            .Ellipse(new Vector2(9.6f, 0.4f), new Vector2(4.4f, 1.6f), new Color(0.32f, 0.5f, 0.5f)));

        SpriteRegistry.Register(new Sprite("showcase_ground", new Vector2(13.4f, 1f))
            .Gradient(new Vector2(6.7f, 0.5f), new Vector2(13.4f, 1f), new Color(0.2f, 0.16f, 0.14f), new Color(0.42f, 0.3f, 0.2f), GradientDirection.Vertical)
            .Line(new Color(0.55f, 0.75f, 0.35f), 0.12f, new(0f, 0.95f), new(13.4f, 0.95f)));

        // The white bar and the off-centre highlight make the spin visible; a plain disc would
        // look the same at every angle.
        SpriteRegistry.Register(new Sprite("showcase_ball", new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f), 0.5f, new Color(0.92f, 0.3f, 0.32f))
            .Rect(new Vector2(0.5f), new Vector2(0.16f, 0.9f), new Color(1f, 1f, 1f, 0.85f))
            .Circle(new Vector2(0.36f, 0.66f), 0.12f, new Color(1f, 1f, 1f, 0.55f)));

        SpriteRegistry.Register(new Sprite("showcase_gem", new Vector2(1.2f, 1.2f))
            .Polygon(new Color(0.35f, 0.85f, 0.95f), new(0.6f, 0f), new(1.2f, 0.7f), new(0.9f, 1.1f), new(0.3f, 1.1f), new(0f, 0.7f))
            .Polygon(new Color(0.75f, 0.97f, 1f), new(0.6f, 0.2f), new(0.9f, 0.7f), new(0.6f, 1.0f), new(0.3f, 0.7f)));
    }
}
