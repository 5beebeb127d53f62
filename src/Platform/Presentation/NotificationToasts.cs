/*
 * Shows notifications one at a time, each on a canvas built for it and destroyed after it hides.
 * Show builds a toast at once when none is alive and otherwise queues the notification. When the
 * view has finished hiding, Hidden destroys the canvas and builds the next toast from the queue,
 * so the chain runs on by itself until the queue is empty. The current field links the two: it
 * tells Show whether to wait.
 */
using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Notifications;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// Local notifications as in-game toasts: a small panel slides in at the top with the title and text and
/// hides itself after <see cref="ShowSeconds"/> (real time). Notifications that arrive meanwhile wait their turn.
/// The toast lets taps through to the game.
/// </summary>
internal sealed class NotificationToasts
{
    public const float ShowSeconds = 4f;

    readonly World world;
    readonly Queue<LocalNotification> waiting = new();
    /// <summary>
    /// Holds the toast's canvas object, not the toast element; it may already be destroyed, so
    /// readers check IsAlive as well as null.
    /// </summary>
    SceneObject? current;

    public NotificationToasts(World world) { this.world = world; }

    /// <summary>The toast on screen, if any.</summary>
    public View? Current => current != null && current.IsAlive ? current.GetComponentInChildren<View>() : null;

    public void Show(LocalNotification notification)
    {
        if (current != null && current.IsAlive) waiting.Enqueue(notification);
        else current = Build(notification);
    }

    SceneObject Build(LocalNotification notification)
    {
        var canvas = PresentationLayout.NewCanvas(world, "NotificationCanvas", PresentationLayout.ToastOrder);
        var toast = PresentationLayout.Element("Toast", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(760, 170));
        toast.AddComponent(new Image { Color = PresentationLayout.PanelColor, CornerRadius = 28, RaycastTarget = false });
        var accent = PresentationLayout.Element("Accent", toast.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(10, 110));
        accent.AddComponent(new Image { Color = PresentationLayout.ButtonColor, CornerRadius = 5, RaycastTarget = false });

        var title = PresentationLayout.Text("Title", toast.Transform, 26, 56, 42, true, Color.White, sideMargin: 48);
        title.Alignment = LabelAlignment.Left;
        title.Wrap = false;
        title.AutoSize = true;
        title.FontSizeMin = 24;
        title.FontSizeMax = 42;
        title.Text = RichText.Escape(notification.Title);
        var body = PresentationLayout.Text("Body", toast.Transform, 84, 66, 32, false, PresentationLayout.SoftTextColor, sideMargin: 48);
        body.Alignment = LabelAlignment.TopLeft;
        body.AutoSize = true;
        body.FontSizeMin = 18;
        body.FontSizeMax = 32;
        body.Text = RichText.Escape(notification.Body);

        // The toast's lower edge lies 36 + 170 = 206 below the top of the canvas, so an offset of
        // 240 is enough to take it fully out of view.
        var view = toast.AddComponent(new View
        {
            Animation = ViewAnimation.Slide | ViewAnimation.Fade,
            SlideOffset = new Vector2(0, 240),
            ShowDuration = 0.35f,
            HideDuration = 0.3f,
            ShowEase = Ease.OutBack,
            StartHidden = true,
        });
        view.HideAfterShow(ShowSeconds);
        // Waits for the end of hiding, so the slide-out plays before the canvas goes.
        view.HideFinished.Add(() => Hidden(canvas.SceneObject));
        view.Show();
        return canvas.SceneObject;
    }

    void Hidden(SceneObject canvas)
    {
        world.Destroy(canvas);
        // Builds only while this world is the current one; otherwise the queue is left as it is
        // and current becomes null.
        current = waiting.Count > 0 && world == World.Current ? Build(waiting.Dequeue()) : null;
    }
}
