namespace Dunmarrow.Engine.UI;

/// <summary>
/// Base of the controls: interactable flag (also off under a non-interactable group) and a tint of the
/// target graphic for the pressed and disabled looks.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the looks; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not under a group that forbids interaction.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void LateUpdate()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
