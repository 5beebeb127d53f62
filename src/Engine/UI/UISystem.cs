using System.Runtime.CompilerServices;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The UI state of one World: its canvases, the pointer router and the message bus.
/// Each World gets its own, so a fresh World in a test starts with no canvases and no listeners.
/// </summary>
public sealed class UISystem
{
    static readonly ConditionalWeakTable<World, UISystem> Systems = new();

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sortedScratch = new();

    UISystem(World world)
    {
        World = world;
        Pointers = new PointerRouter(this);
        Messages = new UIMessageBus();
        world.Input.Pointer += Pointers.Handle;
    }

    public static UISystem Of(World world) => Systems.GetValue(world, static w => new UISystem(w));

    public static UISystem Current => Of(World.Current);

    public World World { get; }
    public PointerRouter Pointers { get; }
    public UIMessageBus Messages { get; }

    /// <summary>Enabled root canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    public Canvas? FindCanvas(string name)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].SceneObject.Name == name) return canvases[i];
        }
        return null;
    }

    /// <summary>Canvases from the topmost (highest sort order, later enabled on ties) down; reused list.</summary>
    internal List<Canvas> CanvasesTopFirst()
    {
        sortedScratch.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int at = 0;
            while (at < sortedScratch.Count && sortedScratch[at].SortOrder > canvas.SortOrder) at++;
            sortedScratch.Insert(at, canvas);
        }
        return sortedScratch;
    }
}
