/*
 * Holds one object's identity, active flag and component list, and passes the changes that matter
 * on to its World. AddComponent links a component to the object before handing it to
 * World.Register, which may wake it at once. SetActive and OnParentChanged both lead to
 * World.RefreshHierarchy, which compares the components below with ActiveInHierarchy and runs the
 * callbacks that follow. The lookups read the component list in order of attachment and climb or
 * descend through Transform.
 */
namespace Dunmarrow.Engine;

/// <summary>A named object in the World: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer
    {
        get => layer;
        set
        {
            layer = value;
            World.Physics.MarkNeedsSync();
        }
    }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    internal bool DestroyQueued;
    internal bool Destroyed;
    internal int CreationIndex;

    /// <summary>False once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsAlive => !Destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks from this object up to the root, so one inactive ancestor is enough: a child whose own
    /// flag is true under a switched-off parent gives false. Destroyed is read for this object
    /// alone.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.SceneObject.activeSelf) return false;
            }
            return !Destroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        // The flag must change before the refresh, because World.Refresh reads it back through
        // ActiveInHierarchy.
        activeSelf = active;
        World.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that take constructor values).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.SceneObject.Name}");
        }
        // Register can run Awake and OnEnable before it returns, and they need SceneObject set. On
        // an active object outside a construction block, fields the caller sets after AddComponent
        // therefore come too late for Awake.
        component.SceneObject = this;
        components.Add(component);
        World.Register(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // A component merely queued for destruction still matches; it drops out once the
            // end-of-frame pass has marked it Destroyed.
            if (components[i] is T match && !components[i].Destroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].Destroyed) results.Add(match);
        }
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in sibling order. Without
    /// includeInactive, an inactive object cuts off everything below it.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>
    /// The search starts at this object itself and takes no account of activity.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    internal void OnParentChanged() => World.RefreshHierarchy(this);

    public override string ToString() => Name;
}
