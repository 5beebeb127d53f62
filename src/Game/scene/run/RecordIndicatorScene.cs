using System.Numerics;
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The in-run record indicator: a pill under the dash bar that counts down the points missing to the best
/// score ("NEW RECORD IN 300"), then announces the record with the run's score. It sits on a canvas of its
/// own that never hides, so the indicator keeps watching the score while its pill is hidden.
/// </summary>
public static class RecordIndicatorScene
{
    /// <summary>Above the run's display, below the menus drawn over a run.</summary>
    static readonly Color PillColor = new(0.08f, 0.1f, 0.18f, 0.78f);
    static readonly Color LabelColor = new(1f, 0.93f, 0.6f);

    public static HighscoreIndicator Build(World world)
    {
        var canvas = world.CreateObject("RecordCanvas").AddComponent(new Canvas
        {
            ReferenceResolution = new Vector2(1920f, 1080f),
            MatchWidthOrHeight = 1f,
            SortOrder = DrawOrders.RecordIndicatorCanvas,
        });
        var holder = SceneKit.Element(canvas.SceneObject, "RecordIndicator", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        holder.Pivot = new Vector2(0.5f, 1f);
        holder.AnchoredPosition = new Vector2(0f, -92f);
        holder.SizeDelta = new Vector2(480f, 68f);

        var pill = SceneKit.Element(holder.SceneObject, "Pill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        pill.SceneObject.AddComponent(new Image { Color = PillColor, CornerRadius = 34f, RaycastTarget = false });
        var label = SceneKit.Element(pill.SceneObject, "Label", Vector2.Zero, new Vector2(0.66f, 1f), new Vector2(30f, 0f), Vector2.Zero);
        label.SceneObject.AddComponent(new Label
        {
            FontSize = 34f, FontSizeMax = 34f, FontSizeMin = 20f, AutoSize = true, Wrap = false, Bold = true,
            Color = LabelColor, Alignment = LabelAlignment.Left,
        });
        var term = label.SceneObject.AddComponent<LocalizedText>();
        var score = SceneKit.Element(pill.SceneObject, "Score", new Vector2(0.66f, 0f), Vector2.One, Vector2.Zero, new Vector2(-30f, 0f));
        var scoreLabel = score.SceneObject.AddComponent(new Label { FontSize = 40f, Wrap = false, Bold = true, Color = Color.White, Alignment = LabelAlignment.Right });
        pill.SceneObject.AddComponent(new View { Animation = ViewAnimation.Scale, StartHidden = true });

        return holder.SceneObject.AddComponent(new HighscoreIndicator { labelText = term, scoreText = scoreLabel });
    }
}
