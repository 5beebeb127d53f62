using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// An ad on screen: a full-screen dark overlay reading "Advertisement" with a countdown of the ad's seconds
/// (real time, so it runs at time scale 0 too) and a close button. At the end of the countdown the ad is
/// finished; closing it earlier closes it (a rewarded ad is then skipped). It takes every tap, and the back
/// key, while shown: only its close button ends it early.
/// </summary>
internal sealed class AdOverlay : Component
{
    static readonly Vector2 BarSize = new(640, 14);

    readonly AdPresentation presentation;
    readonly Label countdown;
    readonly RectTransform bar;
    float remaining;
    int shownSeconds = -1;

    AdOverlay(AdPresentation presentation, Label countdown, RectTransform bar)
    {
        this.presentation = presentation;
        this.countdown = countdown;
        this.bar = bar;
        remaining = presentation.Seconds;
    }

    public static AdOverlay Show(World world, AdPresentation presentation)
    {
        var canvas = PresentationLayout.NewCanvas(world, "AdCanvas", PresentationLayout.AdOrder);
        var root = canvas.Transform;
        PresentationLayout.Blocker(root, new Color(0.03f, 0.04f, 0.07f, 0.97f));

        var middle = PresentationLayout.Element("Content", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(760, 420));
        PresentationLayout.Text("Title", middle.Transform, 0, 110, 84, true, Color.White).Text = "Advertisement";

        var badge = PresentationLayout.Element("Countdown", middle.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(150, 150));
        badge.AddComponent(new Image { Color = PresentationLayout.PanelColor, CornerRadius = 75 });
        var countdown = PresentationLayout.Fill("Seconds", badge.Transform).AddComponent(new Label { FontSize = 72, Bold = true, Color = Color.White });

        var track = PresentationLayout.Element("Track", middle.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -350), BarSize);
        track.AddComponent(new Image { Color = PresentationLayout.RowColor, CornerRadius = 7 });
        var fill = PresentationLayout.Element("Fill", track.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, BarSize.Y));
        fill.AddComponent(new Image { Color = PresentationLayout.ButtonColor, CornerRadius = 7 });

        var close = PresentationLayout.Button("CloseButton", root, new Vector2(1f, 1f), new Vector2(-150, -90), new Vector2(220, 96), "Close", quiet: true);
        var overlay = canvas.SceneObject.AddComponent(new AdOverlay(presentation, countdown, fill.GetComponent<RectTransform>()!));
        close.OnClick.Add(overlay.Close);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the ad now; before the end of the countdown a rewarded ad counts as skipped.</summary>
    public void Close() => End(watched: false);

    protected override void Update()
    {
        World.Input.ConsumeBack();
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) End(watched: true);
        else Refresh();
    }

    void Refresh()
    {
        float total = presentation.Seconds;
        float done = total > 0f ? 1f - Math.Clamp(remaining / total, 0f, 1f) : 1f;
        bar.SizeDelta = new Vector2(BarSize.X * done, BarSize.Y);
        int seconds = (int)MathF.Ceiling(Math.Max(0f, remaining));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void End(bool watched)
    {
        if (!SceneObject.IsAlive) return;
        if (watched) presentation.Finish();
        else presentation.Close();
        World.Destroy(SceneObject);
    }
}
