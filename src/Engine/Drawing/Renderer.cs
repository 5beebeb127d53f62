namespace Dunmarrow.Engine;

/// <summary>
/// A component that adds draw commands to the frame's DrawList. The DrawSystem calls Draw once per frame,
/// after the frame's LateUpdates, for every renderer that is active and enabled and has Visible set.
/// Derive from it (UI canvases, skeletons) and emit commands with DrawList.Begin and the Add methods.
/// </summary>
public abstract class Renderer : Component
{
    string sortingLayerName = SortingLayers.Gameplay;

    /// <summary>Skips drawing without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    public int SortingLayerIndex { get; private set; } = SortingLayers.GameplayIndex;

    /// <summary>Order inside the sorting layer; higher draws later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's commands for the frame.</summary>
    protected internal abstract void Draw(DrawList list);
}
