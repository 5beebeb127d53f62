namespace Dunmarrow.Engine.UI;

/// <summary>
/// A view shown on a canvas named by CanvasName, on top of that canvas's other elements. Its root covers the
/// whole canvas with an invisible blocker, so nothing under it takes input while it is open, and it keeps
/// blocking (its own buttons no longer react) while its hide animation plays. By default it destroys itself
/// once hidden.
/// </summary>
public class PopupView : View
{
    public PopupView()
    {
        Animation = ViewAnimation.Fade | ViewAnimation.Scale;
        HiddenScale = 0.8f;
        ShowEase = Ease.OutBack;
        DestroyOnHide = true;
        StartHidden = true;
    }

    /// <summary>The canvas the popup is shown on; none keeps it where it is.</summary>
    public string? CanvasName { get; set; }

    protected internal override void Awake()
    {
        var rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rect.Stretch();
        if (SceneObject.GetComponent<Graphic>() == null)
        {
            SceneObject.AddComponent(new Image { Color = Color.Clear });
        }
        base.Awake();
    }

    protected override void OnShowStarting() => MoveToCanvas();

    /// <summary>Puts the popup on top of its named canvas now (showing does this too).</summary>
    public void MoveToCanvas()
    {
        if (CanvasName == null) return;
        var canvas = UISystem.Of(World).FindCanvas(CanvasName);
        if (canvas == null)
        {
            Log.Warning($"Popup {SceneObject.Name}: no canvas named \"{CanvasName}\"");
            return;
        }
        if (Transform.Parent != canvas.Transform) Transform.SetParent(canvas.Transform, false);
        Transform.SetAsLastSibling();
    }

    protected override void OnHideStarting()
    {
        Group.Interactable = false;
        Group.BlocksRaycasts = true;
    }
}
