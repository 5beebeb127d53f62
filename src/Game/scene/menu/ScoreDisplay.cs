/*
 * Builds one canvas element with the best score and the multiplier badge, and two particle systems
 * that live in the world instead of on the canvas. Build lays out the texts, calls Sparks once for
 * the trail and once for its child burst, then hands them all to a single HighscoreDisplay, which
 * it returns. That component also gets the player data and two event channels, so every later
 * change on screen goes through it. The element starts hidden, and Build neither shows it nor
 * registers it with a flow graph.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The start screen's best score and multiplier badge under the title, on a view of its own so it stays on
/// screen through the building animation, whose multiplier effect flies to the badge.
/// </summary>
public static class ScoreDisplay
{
    public const string ViewName = "ScoreView";
    public const string Spark = "score_spark";

    static readonly Color BestColor = new(1f, 0.84f, 0.3f);
    static readonly Color Outline = new(0.06f, 0.07f, 0.12f, 0.9f);

    public static HighscoreDisplay Build(World world, Transform canvas, PlayerData playerData, GameChannels channels)
    {
        // Must come before the Sparks calls below, because Sparks looks this picture up in the
        // registry by name.
        SpriteRegistry.Register(new Sprite(Spark, new Vector2(0.3f, 0.3f)).Circle(new Vector2(0.15f, 0.15f), 0.15f, new Color(1f, 0.9f, 0.45f)));
        var root = SceneKit.Element(canvas.SceneObject, ViewName, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        root.AnchoredPosition = new Vector2(0, -290);
        root.SizeDelta = new Vector2(600, 60);
        // A dark rim keeps the score readable over pale skies and snow.
        var title = MenuWidgets.Term(root.SceneObject, "BestTitle", new Vector2(-50, 0), new Vector2(160, 56), 40, BestColor, "StartScreen/BEST");
        title.OutlineColor = Outline;
        var best = SceneKit.Centered(root.SceneObject, "BestValue", new Vector2(70, 0), new Vector2(150, 56));
        best.SceneObject.AddComponent(new Label { FontSize = 40, Color = BestColor, Bold = true, OutlineColor = Outline });
        // Centred at 200 and 100 wide, the badge spans 150 to 250, just clear of the score box,
        // which ends at 70 + 75 = 145.
        var multiplier = SceneKit.Centered(root.SceneObject, "Multiplier", new Vector2(200, 0), new Vector2(100, 52));
        multiplier.SceneObject.AddComponent(new Image { Sprite = MenuSprites.Badge, RaycastTarget = false });
        SceneKit.Text(multiplier.SceneObject, "Label", Vector2.Zero, new Vector2(100, 52), 34, Color.White);

        // Created outside the canvas, so its sizes and speeds are world units. The burst is a
        // child of this object and moves along with the trail.
        var effect = world.CreateObject("Multiplier Effect");
        var trail = Sparks(effect, looping: true);
        var burst = Sparks(world.CreateObject("Burst", effect.Transform), looping: false);
        var display = root.SceneObject.AddComponent(new HighscoreDisplay
        {
            playerData = playerData,
            highscoreTexts = best,
            multiplierTexts = multiplier,
            multiplierParticle = trail,
            multiplierChildParticle = burst,
            increaseMultiplierEvent = channels.increaseMultiplierEvent,
            buildingFinishedCameraEvent = channels.buildingFinishedCameraEvent,
            updateMultiplierOnEnable = true,
        });
        root.SceneObject.AddComponent(new View { Animation = ViewAnimation.Fade, StartHidden = true });
        return display;
    }

    /// <summary>Golden sparks in the world above the course: the flying trail, or the child's cone that points at the badge.</summary>
    static ParticleSystem Sparks(SceneObject obj, bool looping)
    {
        var sparks = SceneKit.Particles(obj, DrawOrders.MultiplierSparks, SortingLayers.Foreground);
        sparks.Duration = 0.7f;
        sparks.Looping = false;
        // The flag chooses between a steady stream and one burst of 16. At 60 sparks a second
        // living at most 0.6 s, about 36 are alive at once, so both kinds stay under the cap of
        // 60.
        sparks.RatePerSecond = looping ? 60f : 0f;
        sparks.Burst = looping ? 0 : 16;
        sparks.MaxParticles = 60;
        sparks.Lifetime = new FloatRange(0.3f, 0.6f);
        sparks.StartSpeed = looping ? new FloatRange(0.2f, 0.8f) : new FloatRange(1.5f, 3f);
        // The trail scatters in a full circle, while the burst keeps to a 60 degree cone centred
        // on 90.
        sparks.AngleMin = looping ? 0f : 60f;
        sparks.AngleMax = looping ? 360f : 120f;
        sparks.ShapeRadius = 0.15f;
        sparks.StartSize = new FloatRange(0.1f, 0.22f);
        sparks.EndSizeFactor = 0.2f;
        sparks.StartColor = new Color(1f, 0.92f, 0.5f);
        sparks.EndColor = new Color(1f, 0.7f, 0.2f, 0f);
        sparks.Sprite = SpriteRegistry.Get(Spark);
        return sparks;
    }
}
