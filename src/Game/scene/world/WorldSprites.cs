using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The world's procedural pictures, registered by name: the wave, the tunnel, the menu's overlays, and for
/// each environment look its sky, parallax strips, tiles and decorations drawn in the look's palette.
/// </summary>
public static class WorldSprites
{
    public const string WaveBody = "wave_body";
    public const string WaveFoam = "wave_foam";
    public const string TunnelBody = "tunnel_body";
    public const string TunnelFade = "tunnel_fade";
    public const string TunnelEntrance = "tunnel_entrance";
    public const string GreyOverlay = "grey_overlay";
    public const string TransitionBar = "transition_bar";
    public const string Splash = "water_splash";

    /// <summary>Width of the repeating parallax strips; wider than any view, so a camera move never shows an edge.</summary>
    public const float StripWidth = 24f;

    public const float TunnelLength = 22f;
    public const float TunnelHeight = 8.6f;
    /// <summary>Height of the tunnel's floor in its picture; the picture's pivot is the floor's top.</summary>
    public const float TunnelFloorHeight = 1.2f;

    static readonly Color White = Color.White;

    public static void RegisterShared()
    {
        RegisterWave();
        RegisterTunnel();
        // Only the region its backdrop material greys: the host draws what lies beneath, never this rectangle.
        SpriteRegistry.Register(new Sprite(GreyOverlay, new Vector2(StripWidth, 9f)).Rect(new Vector2(StripWidth / 2f, 4.5f), new Vector2(StripWidth, 9f), White));
        SpriteRegistry.Register(new Sprite(TransitionBar, new Vector2(4f, 9f))
            .Gradient(new Vector2(1f, 4.5f), new Vector2(2f, 9f), new Color(0f, 0f, 0f, 0f), new Color(0.05f, 0.05f, 0.08f, 0.9f), GradientDirection.Horizontal)
            .Gradient(new Vector2(3f, 4.5f), new Vector2(2f, 9f), new Color(0.05f, 0.05f, 0.08f, 0.9f), new Color(0f, 0f, 0f, 0f), GradientDirection.Horizontal));
        SpriteRegistry.Register(new Sprite(Splash, new Vector2(0.2f, 0.2f)).Circle(new Vector2(0.1f), 0.1f, new Color(0.85f, 0.95f, 1f)));
    }

    /// <summary>
    /// A tall body of water, 13 units wide and 9 high, whose pivot is the foot of its front at mid height of
    /// the picture, so the wave object's position is where the water begins. The front leans forward into a
    /// crest that curls over towards the hero, white with foam.
    /// </summary>
    static void RegisterWave()
    {
        var deep = new Color(0.04f, 0.16f, 0.36f);
        var body = new Color(0.09f, 0.36f, 0.64f);
        var face = new Color(0.2f, 0.55f, 0.82f);
        var light = new Color(0.45f, 0.75f, 0.93f);
        var foam = new Color(0.94f, 0.98f, 1f);
        var wave = new Sprite(WaveBody, new Vector2(13f, 9f), new Vector2(11f / 13f, 0.5f))
            .Polygon(body,
                new Vector2(0f, 0f), new Vector2(11f, 0f), new Vector2(11.3f, 2.5f), new Vector2(11.6f, 5f), new Vector2(11.9f, 5.6f),
                new Vector2(12.3f, 5.7f), new Vector2(12.6f, 6.1f), new Vector2(12.3f, 6.9f), new Vector2(11.6f, 7.4f), new Vector2(10.6f, 7.3f),
                new Vector2(9.4f, 6.6f), new Vector2(7.5f, 5.9f), new Vector2(5f, 5.6f), new Vector2(2.5f, 5.5f), new Vector2(0f, 5.6f))
            .Gradient(new Vector2(5.2f, 2.4f), new Vector2(10.4f, 4.8f), deep, body, GradientDirection.Vertical)
            // The lit face under the crest, and the light on the crest's back.
            .Polygon(Color.Lerp(body, face, 0.5f), new Vector2(9.9f, 0f), new Vector2(10.6f, 0f), new Vector2(11f, 2.6f), new Vector2(11.3f, 5.4f), new Vector2(10.9f, 6.1f), new Vector2(10.4f, 3f))
            .Polygon(face, new Vector2(10.6f, 0f), new Vector2(11f, 0f), new Vector2(11.3f, 2.5f), new Vector2(11.6f, 5f), new Vector2(11.3f, 5.4f), new Vector2(11f, 2.6f))
            .Polygon(light, new Vector2(9.2f, 6.75f), new Vector2(10.6f, 7.45f), new Vector2(11.6f, 7.55f), new Vector2(12.4f, 7f), new Vector2(11.6f, 7.15f), new Vector2(10.5f, 7.05f));
        (float x, float y, float w)[] flecks = [(3f, 4.6f, 1.4f), (6.2f, 3.6f, 1.8f), (2.2f, 2.4f, 1.1f), (7.6f, 1.7f, 1.5f), (4.6f, 1.1f, 1.2f), (8.8f, 4.9f, 1.2f)];
        foreach (var (x, y, w) in flecks) wave.Ellipse(new Vector2(x, y), new Vector2(w, 0.16f), light);
        // Foam riding the crest and its lip, and a cloud of it where the water hits the ground.
        (float x, float y, float r)[] crest =
        [
            (8.6f, 6.45f, 0.3f), (9.3f, 6.8f, 0.38f), (10f, 7.15f, 0.45f), (10.8f, 7.4f, 0.5f), (11.6f, 7.45f, 0.48f),
            (12.2f, 7.1f, 0.42f), (12.6f, 6.5f, 0.34f), (12.55f, 6f, 0.24f),
        ];
        foreach (var (x, y, r) in crest) wave.Circle(new Vector2(x, y), r, foam);
        (float x, float y, float r)[] foot = [(10.6f, 0.35f, 0.5f), (11.3f, 0.5f, 0.6f), (12f, 0.3f, 0.45f), (11.7f, 1f, 0.35f), (12.5f, 0.25f, 0.3f)];
        foreach (var (x, y, r) in foot) wave.Circle(new Vector2(x, y), r, foam.WithAlpha(0.92f));
        for (int i = 0; i < 6; i++)
        {
            float y = 1.4f + i * 0.75f;
            wave.Ellipse(new Vector2(11.15f + i * 0.07f, y), new Vector2(0.22f, 0.5f), foam.WithAlpha(0.55f));
        }
        SpriteRegistry.Register(wave);
        SpriteRegistry.Register(new Sprite(WaveFoam, new Vector2(0.3f, 0.3f)).Circle(new Vector2(0.15f), 0.15f, foam));
    }

    /// <summary>
    /// The tunnel: a rock tube whose left mouth is the entrance and whose right mouth is the way out,
    /// its floor at the bottom sixth, and the dark fade that hides the course while the views swap.
    /// </summary>
    static void RegisterTunnel()
    {
        var rock = new Color(0.26f, 0.22f, 0.2f);
        var rockLight = new Color(0.38f, 0.33f, 0.29f);
        var inside = new Color(0.07f, 0.06f, 0.06f);
        var floor = new Color(0.2f, 0.17f, 0.15f);
        float w = TunnelLength, h = TunnelHeight;
        var tunnel = new Sprite(TunnelBody, new Vector2(w, h), new Vector2(0.5f, TunnelFloorHeight / h))
            .Rect(new Vector2(w / 2f, h / 2f), new Vector2(w, h), rock)
            // The inside runs out of the right end, where the hero leaves; the left end is the entrance's arch.
            .Gradient(new Vector2(w / 2f + 0.35f, 3.5f), new Vector2(w - 0.7f, 4.6f), inside, new Color(0.12f, 0.1f, 0.1f), GradientDirection.Vertical)
            .Polygon(rock, new Vector2(w - 0.9f, 5.8f), new Vector2(w, 5.8f), new Vector2(w, 4.6f))
            .Rect(new Vector2(w / 2f, 0.6f), new Vector2(w, 1.2f), floor)
            .Rect(new Vector2(w / 2f, 1.17f), new Vector2(w, 0.06f), rockLight);
        for (int i = 0; i < 11; i++)
        {
            float x = 1f + i * 2.05f;
            tunnel.Circle(new Vector2(x, h - 1.2f - (i % 3) * 0.15f), 0.45f + (i % 2) * 0.15f, rockLight);
            tunnel.Polygon(rock, new Vector2(x - 0.3f, 5.9f), new Vector2(x + 0.3f, 5.9f), new Vector2(x, 5.3f - (i % 3) * 0.25f));
        }
        // Lanterns inside, every few metres.
        for (int i = 0; i < 5; i++)
        {
            float x = 3f + i * 4f;
            tunnel.Circle(new Vector2(x, 4.6f), 0.5f, new Color(1f, 0.75f, 0.35f, 0.18f));
            tunnel.Circle(new Vector2(x, 4.6f), 0.16f, new Color(1f, 0.85f, 0.5f));
        }
        SpriteRegistry.Register(tunnel);
        SpriteRegistry.Register(new Sprite(TunnelFade, new Vector2(60f, 12f)).Rect(new Vector2(30f, 6f), new Vector2(60f, 12f), new Color(0.02f, 0.02f, 0.03f)));
        SpriteRegistry.Register(new Sprite(TunnelEntrance, new Vector2(3f, 5f), new Vector2(0f, 0f))
            .Polygon(rock, new Vector2(0f, 0f), new Vector2(0.9f, 0f), new Vector2(0.9f, 3.4f), new Vector2(1.6f, 4.1f), new Vector2(3f, 4.2f), new Vector2(3f, 5f), new Vector2(0.5f, 5f), new Vector2(0f, 4.2f))
            .Polygon(inside, new Vector2(0.9f, 0f), new Vector2(3f, 0f), new Vector2(3f, 4.2f), new Vector2(1.6f, 4.1f), new Vector2(0.9f, 3.4f))
            .Circle(new Vector2(0.4f, 4.5f), 0.5f, rockLight)
            .Circle(new Vector2(1.4f, 4.7f), 0.45f, rockLight));
    }

    /// <summary>The pictures of one environment, drawn in its palette; its tunnel sign also under <paramref name="signName"/>.</summary>
    public static void Register(EnvironmentLook look, string signName)
    {
        var p = look.palette;
        SpriteRegistry.Register(new Sprite(look.SpriteName("sky"), new Vector2(StripWidth, 9f))
            .Gradient(new Vector2(StripWidth / 2f, 4.5f), new Vector2(StripWidth, 9f), p.SkyBottom, p.SkyTop, GradientDirection.Vertical)
            .Circle(new Vector2(StripWidth * 0.7f, 6.8f), 0.9f, p.SkyBottom.WithAlpha(0.9f)));
        SpriteRegistry.Register(Ridge(look.SpriteName("far"), 3.2f, p.Far, 7, 1.4f, 0.9f));
        SpriteRegistry.Register(Ridge(look.SpriteName("mid"), 1.1f, p.Mid, 9, 1.2f, 1.7f));
        SpriteRegistry.Register(Canopy(look.SpriteName("top"), p.Near));
        for (int i = 0; i < 3; i++) SpriteRegistry.Register(Bush(look.SpriteName("bush_" + i), p.Near, p.Accent, i));
        SpriteRegistry.Register(new Sprite(look.SpriteName("cloud"), new Vector2(3f, 1.2f))
            .Ellipse(new Vector2(1f, 0.5f), new Vector2(1.6f, 0.8f), White.WithAlpha(0.85f))
            .Ellipse(new Vector2(1.8f, 0.7f), new Vector2(1.8f, 1f), White.WithAlpha(0.9f))
            .Ellipse(new Vector2(2.3f, 0.45f), new Vector2(1.3f, 0.7f), White.WithAlpha(0.85f)));

        SpriteRegistry.Register(new Sprite(look.SpriteName("ground"), Vector2.One)
            .Rect(new Vector2(0.5f), Vector2.One, p.Ground)
            .Circle(new Vector2(0.3f, 0.35f), 0.08f, p.Ground with { R = p.Ground.R * 0.8f, G = p.Ground.G * 0.8f, B = p.Ground.B * 0.8f })
            .Circle(new Vector2(0.72f, 0.7f), 0.06f, p.Ground with { R = p.Ground.R * 1.2f, G = p.Ground.G * 1.15f, B = p.Ground.B * 1.1f }));
        SpriteRegistry.Register(new Sprite(look.SpriteName("ground_top"), Vector2.One)
            .Rect(new Vector2(0.5f), Vector2.One, p.Ground)
            .Rect(new Vector2(0.5f, 0.86f), new Vector2(1f, 0.28f), p.GroundTop)
            .Polygon(p.GroundTop, new Vector2(0.1f, 0.72f), new Vector2(0.35f, 0.72f), new Vector2(0.22f, 0.58f))
            .Polygon(p.GroundTop, new Vector2(0.55f, 0.72f), new Vector2(0.85f, 0.72f), new Vector2(0.7f, 0.55f)));
        SpriteRegistry.Register(new Sprite(look.SpriteName("platform"), new Vector2(1f, 0.3f))
            .RoundedRect(new Vector2(0.5f, 0.15f), new Vector2(1f, 0.3f), 0.06f, p.Accent)
            .Rect(new Vector2(0.5f, 0.24f), new Vector2(0.96f, 0.05f), White.WithAlpha(0.25f)));
        SpriteRegistry.Register(new Sprite(look.SpriteName("rotten_platform"), new Vector2(1f, 0.3f))
            .RoundedRect(new Vector2(0.5f, 0.15f), new Vector2(1f, 0.3f), 0.06f, p.Accent with { R = p.Accent.R * 0.6f, G = p.Accent.G * 0.55f, B = p.Accent.B * 0.5f })
            .Line(new Color(0.1f, 0.08f, 0.05f), 0.03f, new Vector2(0.3f, 0.3f), new Vector2(0.4f, 0.12f), new Vector2(0.55f, 0.05f)));
        SpriteRegistry.Register(new Sprite(look.SpriteName("water"), Vector2.One)
            .Gradient(new Vector2(0.5f), Vector2.One, p.Water with { R = p.Water.R * 0.6f, G = p.Water.G * 0.6f, B = p.Water.B * 0.7f }, p.Water, GradientDirection.Vertical)
            .Rect(new Vector2(0.5f, 0.93f), new Vector2(1f, 0.08f), p.Foam));
        SpriteRegistry.Register(new Sprite(look.SpriteName("leaf"), new Vector2(0.3f, 0.16f))
            .Ellipse(new Vector2(0.15f, 0.08f), new Vector2(0.3f, 0.16f), p.Accent)
            .Line(p.Near, 0.02f, new Vector2(0.02f, 0.08f), new Vector2(0.28f, 0.08f)));
        SpriteRegistry.Register(Sign(look.SpriteName("sign"), p));
        if (signName.Length > 0) SpriteRegistry.Register(Sign(signName, p));
    }

    /// <summary>The sign over a tunnel entrance: a little picture of the environment it leads to.</summary>
    static Sprite Sign(string name, EnvironmentPalette p) => new Sprite(name, new Vector2(1f, 0.7f))
            .RoundedRect(new Vector2(0.5f, 0.35f), new Vector2(1f, 0.7f), 0.1f, new Color(0.35f, 0.24f, 0.14f))
            .Gradient(new Vector2(0.5f, 0.35f), new Vector2(0.8f, 0.5f), p.SkyBottom, p.SkyTop, GradientDirection.Vertical, 0.06f)
            .Polygon(p.Mid, new Vector2(0.1f, 0.1f), new Vector2(0.35f, 0.45f), new Vector2(0.6f, 0.1f))
            .Polygon(p.Far, new Vector2(0.4f, 0.1f), new Vector2(0.7f, 0.5f), new Vector2(0.9f, 0.1f));

    /// <summary>A repeating strip of hills or tree tops: a band whose top edge rises and falls in bumps.</summary>
    static Sprite Ridge(string name, float height, Color color, int bumps, float bumpHeight, float phase)
    {
        var sprite = new Sprite(name, new Vector2(StripWidth, height + bumpHeight), new Vector2(0.5f, 0f));
        sprite.Rect(new Vector2(StripWidth / 2f, height / 2f), new Vector2(StripWidth, height), color);
        float step = StripWidth / bumps;
        for (int i = 0; i < bumps; i++)
        {
            float x = step * (i + 0.5f);
            float rise = bumpHeight * (0.55f + 0.45f * MathF.Sin(i * 2.3f + phase));
            sprite.Ellipse(new Vector2(x, height), new Vector2(step * 1.35f, rise * 2f), color);
        }
        return sprite;
    }

    /// <summary>Leaves and vines hanging from the top of the view.</summary>
    static Sprite Canopy(string name, Color color)
    {
        var sprite = new Sprite(name, new Vector2(StripWidth, 1.6f), new Vector2(0.5f, 1f));
        sprite.Rect(new Vector2(StripWidth / 2f, 1.35f), new Vector2(StripWidth, 0.5f), color);
        for (int i = 0; i < 16; i++)
        {
            float x = 0.75f + i * 1.5f;
            sprite.Ellipse(new Vector2(x, 1.05f), new Vector2(1.7f, 0.9f - (i % 3) * 0.15f), color);
            if (i % 3 == 1) sprite.Line(color, 0.06f, new Vector2(x, 1f), new Vector2(x + 0.15f, 0.2f - (i % 2) * 0.15f));
        }
        return sprite;
    }

    static Sprite Bush(string name, Color color, Color accent, int variant)
    {
        float w = 1.6f + variant * 0.5f;
        var sprite = new Sprite(name, new Vector2(w, 1.4f), new Vector2(0.5f, 0f));
        sprite.Ellipse(new Vector2(w * 0.3f, 0.45f), new Vector2(w * 0.6f, 0.9f), color)
            .Ellipse(new Vector2(w * 0.62f, 0.6f), new Vector2(w * 0.7f, 1.2f), color)
            .Ellipse(new Vector2(w * 0.5f, 0.3f), new Vector2(w, 0.6f), color);
        if (variant != 1) sprite.Circle(new Vector2(w * 0.35f, 0.75f), 0.09f, accent).Circle(new Vector2(w * 0.7f, 0.95f), 0.08f, accent);
        return sprite;
    }
}
