/*
 * Maps a number within a range to rectangle anchors, and pointer positions back to that number.
 * The stored value changes only in Set, which clamps, rounds, stores, redraws and then invokes
 * OnValueChanged if asked. Presses and drags go through SetFromPointer, which assigns
 * NormalizedValue and through it Value, so they notify just as assignments from code do.
 */
using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle whose anchors follow the value
/// (left to right, or bottom to top when vertical); dragging or pressing on the slider sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }

    /// <summary>The rectangle stretched from the start to the value; optional.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle placed at the value; optional.</summary>
    public RectTransform? HandleRect { get; set; }

    public Response<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Equal limits give 0 instead of a division by zero. A reversed range still works: 2.5
        // between 10 and 0 gives 0.75.
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void Set(float newValue, bool notify)
    {
        // The limits are put in order because Math.Clamp throws when its minimum exceeds its
        // maximum; NaN becomes the lower one.
        float low = Math.Min(MinValue, MaxValue), high = Math.Max(MinValue, MaxValue);
        newValue = Math.Clamp(float.IsNaN(newValue) ? low : newValue, low, high);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        bool changed = newValue != value;
        value = newValue;
        // Runs even for an unchanged value, so that changed limits show, and before the event, so
        // that handlers find the visuals up to date.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = Vertical ? new Vector2(1f, t) : new Vector2(t, 1f);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMax = Vertical ? new Vector2(0.5f, t) : new Vector2(t, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        SetFromPointer(data.Position);
    }

    public void OnBeginDrag(PointerEventData data) => SetFromPointer(data.Position);

    public void OnDrag(PointerEventData data) => SetFromPointer(data.Position);

    void SetFromPointer(Vector2 screenPosition)
    {
        if (!IsInteractable) return;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var screen = rect.ScreenRect;
        // Screen y grows downward, so the vertical fraction is measured up from Max.Y. With x from
        // 100 to 300, a pointer at 150 gives 0.25; one at 350 gives 1.25, clamped to 1 below.
        float t = Vertical
            ? (screen.Max.Y - screenPosition.Y) / Math.Max(1f, screen.Height)
            : (screenPosition.X - screen.Min.X) / Math.Max(1f, screen.Width);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }
}
