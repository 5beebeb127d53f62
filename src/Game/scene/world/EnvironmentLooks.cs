/*
 * Turns an environment's JSON file into the look it is drawn with. Load reads the text into
 * LookContent and LayerContent, which mirror the file, and their ToLook and ToLayer methods check
 * the values and build the view's own types. Both steps run inside one try block, so a parse error
 * and a failed check end the same way: a log line and the look from Plain. The field initialisers
 * of the content classes are the defaults for keys the file leaves out.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Reads the environments' looks from content/environments/&lt;key&gt;.json: the palette as hex colours, the
/// parallax layers back to front and the falling decorations. A missing or malformed file is logged and
/// the environment is drawn in a plain grey look, so the run still plays.
/// </summary>
public static class EnvironmentLooks
{
    public const string Folder = "environments";

    /// <summary>
    /// The content classes expose fields, not properties, so without IncludeFields the serializer
    /// would skip them and leave the defaults. The enum converter lets a layer's kind be written by
    /// name.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter() },
    };

    public static EnvironmentLook Load(string contentDirectory, string key)
    {
        string path = Path.Combine(contentDirectory, Folder, key + ".json");
        try
        {
            // A file holding just the JSON word null deserializes to null without an exception, so
            // it is turned into one here to reach the same fallback.
            var authored = JsonSerializer.Deserialize<LookContent>(File.ReadAllText(path), Options)
                ?? throw new JsonException("the file is empty");
            // Converted inside the try, because a missing colour or a bad layer shows up only
            // here, as a FormatException.
            return authored.ToLook(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or NotSupportedException)
        {
            Log.Error("Look " + path + " could not be read (" + e.Message + "); the environment is drawn plain");
            return Plain(key);
        }
    }

    /// <summary>
    /// Built from constants alone, so it needs nothing from the content folder: ten palette colours
    /// and a single sky layer.
    /// </summary>
    static EnvironmentLook Plain(string key)
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        return new EnvironmentLook
        {
            Name = key,
            key = key,
            palette = new EnvironmentPalette(grey, Color.White, grey, grey, grey, grey, Color.White, new Color(0.3f, 0.5f, 0.8f), Color.White, grey),
            layers = { new ParallaxLayer { kind = ParallaxLayerKind.ScrollingTexture, name = "Sky", sprites = { "sky" } } },
        };
    }

    sealed class LookContent
    {
        public string name = "";
        public Dictionary<string, string> palette = new();
        public List<LayerContent> layers = new();
        public List<string> fallingDecorations = new();
        public string mechanismTint = "#FFFFFF";

        public EnvironmentLook ToLook(string key)
        {
            // An empty name falls back on the key, while key is the file's name whatever the file
            // says.
            var look = new EnvironmentLook
            {
                Name = name.Length > 0 ? name : key,
                key = key,
                palette = new EnvironmentPalette(
                    Colour("skyTop"), Colour("skyBottom"), Colour("far"), Colour("mid"), Colour("near"),
                    Colour("ground"), Colour("groundTop"), Colour("water"), Colour("foam"), Colour("accent")),
                fallingDecorations = fallingDecorations,
                mechanismTint = Color.FromHex(mechanismTint),
            };
            // Layers keep the file's order, back to front. One bad layer throws and costs the
            // whole look, not just that layer.
            foreach (var layer in layers) look.layers.Add(layer.ToLayer());
            return look;
        }

        /// <summary>
        /// Palette keys must match exactly, "skyTop" and not "SkyTop": the case-insensitive option
        /// covers field names, not dictionary keys. A missing colour throws, so a palette is taken
        /// whole or not at all.
        /// </summary>
        Color Colour(string key) => palette.TryGetValue(key, out var hex)
            ? Color.FromHex(hex)
            : throw new FormatException("the palette has no \"" + key + "\" colour");
    }

    /// <summary>
    /// One layer as authored. The file needs to give only pictures; the rest has a default, such as
    /// a start count of 2 and distances from 4 to 8.
    /// </summary>
    sealed class LayerContent
    {
        public ParallaxLayerKind kind = ParallaxLayerKind.ScrollingTexture;
        public string name = "";
        public List<string> sprites = new();
        public float[] position = [0f, 0f];
        public float scrollSpeedModifier = 0f;
        public float velocity = 0f;
        public string sortingLayer = SortingLayers.Background;
        public int order = 0;
        public float minDistance = 4f;
        public float maxDistance = 8f;
        public int startCount = 2;
        public float minDelay = 4f;
        public float maxDelay = 10f;
        public bool isTop = false;

        public ParallaxLayer ToLayer()
        {
            // Checked before anything is built; the position check also guards the two index reads
            // below, since JSON can give an array of another length.
            if (sprites.Count == 0) throw new FormatException("layer \"" + name + "\" has no picture");
            if (position.Length != 2) throw new FormatException("layer \"" + name + "\" needs a position [x, y]");
            var layer = new ParallaxLayer
            {
                kind = kind,
                name = name,
                position = new Vector2(position[0], position[1]),
                scrollSpeedModifier = scrollSpeedModifier,
                velocity = velocity,
                sortingLayer = sortingLayer,
                order = order,
                minDistance = minDistance,
                maxDistance = maxDistance,
                startCount = startCount,
                minDelay = minDelay,
                maxDelay = maxDelay,
                isTop = isTop,
            };
            // Copies the names into the layer's own list, so the layer does not share the one read
            // from the file.
            layer.sprites.AddRange(sprites);
            return layer;
        }
    }
}
