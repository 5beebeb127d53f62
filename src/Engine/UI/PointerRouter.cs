using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// Sends pointer events to the topmost hit UI element: canvases from the highest sort order down, inside
/// a canvas from the last sibling back, the first active graphic with RaycastTarget whose rectangle holds
/// the point (within masks, groups letting raycasts through). An invisible full-screen graphic therefore
/// stops everything below it. Handlers are looked up from the hit element upwards.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Pixels a pressed pointer must travel before it counts as a drag (and no longer as a click).</summary>
    public const float DragThreshold = 10f;

    readonly UISystem system;
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly PointerEventData wheelData = new();

    internal PointerRouter(UISystem system) { this.system = system; }

    /// <summary>True when a UI element was hit by the last pointer-down (the game's touch surface can ignore it).</summary>
    public bool LastDownHitUI { get; private set; }

    internal void Handle(PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Down: Down(e); break;
            case PointerEventKind.Move: Move(e); break;
            case PointerEventKind.Up: Up(e); break;
            case PointerEventKind.Wheel: Wheel(e); break;
        }
    }

    PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData { PointerId = id };
            pointers[id] = data;
        }
        return data;
    }

    void Down(PointerEvent e)
    {
        var data = Data(e.PointerId);
        data.Position = e.Position;
        data.PressPosition = e.Position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.DragTarget = null;
        var hit = Raycast(e.Position);
        LastDownHitUI = hit != null;
        data.PressedObject = hit?.SceneObject;
        data.ClickTarget = Find<IPointerClickHandler>(hit);
        data.UpTarget = Find<IPointerUpHandler>(hit);
        var down = Find<IPointerDownHandler>(hit);
        if (down != null)
        {
            try
            {
                ((IPointerDownHandler)down).OnPointerDown(data);
            }
            catch (Exception ex)
            {
                Failed(down, ex);
            }
        }
    }

    void Move(PointerEvent e)
    {
        if (!pointers.TryGetValue(e.PointerId, out var data) || data.PressedObject == null && data.DragTarget == null) return;
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        if (!data.Dragging)
        {
            if (Vector2.Distance(e.Position, data.PressPosition) < DragThreshold) return;
            data.Dragging = true;
            data.ClickTarget = null;
            var start = data.PressedObject;
            data.DragTarget = start == null || !start.IsAlive ? null : FindOn<IDragHandler>(start) ?? FindOn<IBeginDragHandler>(start);
            if (data.DragTarget is IBeginDragHandler begin)
            {
                try
                {
                    begin.OnBeginDrag(data);
                }
                catch (Exception ex)
                {
                    Failed(data.DragTarget, ex);
                }
            }
        }
        if (data.DragTarget is IDragHandler drag && data.DragTarget.IsAlive)
        {
            try
            {
                drag.OnDrag(data);
            }
            catch (Exception ex)
            {
                Failed(data.DragTarget, ex);
            }
        }
    }

    void Up(PointerEvent e)
    {
        if (!pointers.TryGetValue(e.PointerId, out var data)) return;
        data.Delta = e.Position - data.Position;
        data.Position = e.Position;
        if (data.UpTarget is IPointerUpHandler up && data.UpTarget.IsAlive)
        {
            try
            {
                up.OnPointerUp(data);
            }
            catch (Exception ex)
            {
                Failed(data.UpTarget, ex);
            }
        }
        if (data.Dragging)
        {
            if (data.DragTarget is IEndDragHandler end && data.DragTarget.IsAlive)
            {
                try
                {
                    end.OnEndDrag(data);
                }
                catch (Exception ex)
                {
                    Failed(data.DragTarget, ex);
                }
            }
        }
        else if (data.ClickTarget != null && data.ClickTarget.IsAlive)
        {
            var released = Find<IPointerClickHandler>(Raycast(e.Position));
            if (released == data.ClickTarget)
            {
                var click = (IPointerClickHandler)released;
                try
                {
                    click.OnPointerClick(data);
                }
                catch (Exception ex)
                {
                    Failed(released, ex);
                }
            }
        }
        data.PressedObject = null;
        data.ClickTarget = null;
        data.UpTarget = null;
        data.DragTarget = null;
        data.Dragging = false;
    }

    void Wheel(PointerEvent e)
    {
        wheelData.Position = e.Position;
        wheelData.WheelDelta = e.WheelDelta;
        var target = Find<IScrollHandler>(Raycast(e.Position));
        if (target is IScrollHandler scroll)
        {
            try
            {
                scroll.OnScroll(wheelData);
            }
            catch (Exception ex)
            {
                Failed(target, ex);
            }
        }
    }

    static void Failed(Component target, Exception ex) => Log.Exception(ex, $"Pointer handler of {target} failed");

    /// <summary>
    /// True when a tap at the element's centre would land on it or on one of its children: no screen or popup
    /// above covers it. Keyboard readers ask this, so keys go only to the topmost screen or popup.
    /// </summary>
    public bool IsOnTop(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>();
        if (rect == null || !element.ActiveInHierarchy) return false;
        var hit = Raycast(rect.ScreenRect.Center);
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == element) return true;
        }
        return false;
    }

    /// <summary>The topmost graphic under the screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = system.CanvasesTopFirst();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var hit = RaycastTree(canvas.SceneObject, canvas.ScreenToCanvas(screenPoint));
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? RaycastTree(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var mask = obj.GetComponent<RectMask>();
        var rect = obj.GetComponent<RectTransform>();
        if (mask != null && mask.Enabled && rect != null && !rect.CanvasRect.Contains(point)) return null;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].SceneObject.GetComponent<Canvas>() != null) continue;   // raycast as a canvas of its own
            var hit = RaycastTree(children[i].SceneObject, point);
            if (hit != null) return hit;
        }
        var graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled && graphic.RaycastTarget && rect != null && rect.CanvasRect.Contains(point)) return graphic;
        return null;
    }

    static Component? Find<T>(Graphic? hit) where T : class => hit == null ? null : FindOn<T>(hit.SceneObject);

    /// <summary>The nearest live component implementing T on the object or above it.</summary>
    static Component? FindOn<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled) return list[i];
            }
        }
        return null;
    }
}
