using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The authored looks of the environments: palettes and parallax layers, back to front.</summary>
public static class WorldLooks
{
    /// <summary>The look of an environment by its name; an environment without its own look gets the valley's.</summary>
    public static EnvironmentLook For(string key) => key switch
    {
        "cave" => Cave(key),
        "mountain" => Mountain(key),
        "dusk" => Dusk(key),
        _ => Valley(key),
    };

    /// <summary>Glowing rock under a low vault.</summary>
    public static EnvironmentLook Cave(string key) => WithoutLayer(HillsAndCanopy("Cave", key, new EnvironmentPalette(
            SkyTop: Color.FromHex("#120F1A"),
            SkyBottom: Color.FromHex("#3A2F4A"),
            Far: Color.FromHex("#2A2436"),
            Mid: Color.FromHex("#3F3550"),
            Near: Color.FromHex("#1C1726"),
            Ground: Color.FromHex("#4B4257"),
            GroundTop: Color.FromHex("#7FD3C0"),
            Water: Color.FromHex("#2D6F8F"),
            Foam: Color.FromHex("#BFF3FF"),
            Accent: Color.FromHex("#9AE6D2"))), "Cloud");

    /// <summary>Snow and cold stone under a pale sky.</summary>
    public static EnvironmentLook Mountain(string key) => HillsAndCanopy("Mountain", key, new EnvironmentPalette(
            SkyTop: Color.FromHex("#6FA8DC"),
            SkyBottom: Color.FromHex("#E8F1FA"),
            Far: Color.FromHex("#C9D6E6"),
            Mid: Color.FromHex("#8A9BB0"),
            Near: Color.FromHex("#4E5D70"),
            Ground: Color.FromHex("#6B6F7A"),
            GroundTop: Color.FromHex("#F4F8FC"),
            Water: Color.FromHex("#6FB7E0"),
            Foam: Color.FromHex("#FFFFFF"),
            Accent: Color.FromHex("#B58A5A")));

    /// <summary>A green valley under a warm sky: the look of the test course.</summary>
    public static EnvironmentLook Valley(string key) => HillsAndCanopy("Valley", key, new EnvironmentPalette(
            SkyTop: Color.FromHex("#3B7FC4"),
            SkyBottom: Color.FromHex("#F4D9A6"),
            Far: Color.FromHex("#8FA9C9"),
            Mid: Color.FromHex("#4F8F5C"),
            Near: Color.FromHex("#2E5E3A"),
            Ground: Color.FromHex("#7A5235"),
            GroundTop: Color.FromHex("#6DBE45"),
            Water: Color.FromHex("#2F8FC9"),
            Foam: Color.FromHex("#E6F6FF"),
            Accent: Color.FromHex("#D9A441")));

    /// <summary>The same hills at nightfall, the second environment of the test course.</summary>
    public static EnvironmentLook Dusk(string key) => HillsAndCanopy("Dusk", key, new EnvironmentPalette(
            SkyTop: Color.FromHex("#1E1846"),
            SkyBottom: Color.FromHex("#D9707A"),
            Far: Color.FromHex("#5C4A7A"),
            Mid: Color.FromHex("#3A3460"),
            Near: Color.FromHex("#221E3C"),
            Ground: Color.FromHex("#4A3A44"),
            GroundTop: Color.FromHex("#7E9C6A"),
            Water: Color.FromHex("#3A5C9A"),
            Foam: Color.FromHex("#D8E4FF"),
            Accent: Color.FromHex("#E0B45A")));

    /// <summary>A sky, a passing cloud, far and near hills, a stream of bushes and a hanging canopy.</summary>
    static EnvironmentLook HillsAndCanopy(string name, string key, EnvironmentPalette palette) => new()
    {
        Name = name,
        key = key,
        palette = palette,
        layers =
        {
            Layer(ParallaxLayerKind.ScrollingTexture, "Sky", "sky", new Vector2(0f, 0f), 0f, 0),
            Layer(ParallaxLayerKind.OccasionalObject, "Cloud", "cloud", new Vector2(8f, 2.4f), 0.05f, 5, layer => { layer.minDelay = 3f; layer.maxDelay = 8f; }),
            Layer(ParallaxLayerKind.ScrollingTexture, "Far hills", "far", new Vector2(0f, -2.4f), 0.1f, 10, layer => layer.velocity = 0.2f),
            Layer(ParallaxLayerKind.ScrollingTexture, "Near hills", "mid", new Vector2(0f, -3.2f), 0.3f, 20),
            Layer(ParallaxLayerKind.RandomObjects, "Bushes", "bush_0", new Vector2(0f, -3.1f), 0.6f, 30, layer =>
            {
                layer.sprites.Add("bush_1");
                layer.sprites.Add("bush_2");
                layer.minDistance = 2.5f;
                layer.maxDistance = 6f;
                layer.startCount = 3;
            }),
            Layer(ParallaxLayerKind.ScrollingTexture, "Canopy", "top", new Vector2(0f, 3.75f), 0.9f, 0, layer =>
            {
                layer.sortingLayer = SortingLayers.Foreground;
                layer.isTop = true;
            }),
        },
        fallingDecorations = { "leaf" },
    };

    /// <summary>The look without one of its layers (no clouds under a cave's vault).</summary>
    static EnvironmentLook WithoutLayer(EnvironmentLook look, string layerName)
    {
        look.layers.RemoveAll(layer => layer.name == layerName);
        return look;
    }

    static ParallaxLayer Layer(ParallaxLayerKind kind, string name, string sprite, Vector2 position, float scrollSpeedModifier, int order,
        Action<ParallaxLayer>? configure = null)
    {
        var layer = new ParallaxLayer
        {
            kind = kind,
            name = name,
            sprites = { sprite },
            position = position,
            scrollSpeedModifier = scrollSpeedModifier,
            order = order,
        };
        configure?.Invoke(layer);
        return layer;
    }
}
