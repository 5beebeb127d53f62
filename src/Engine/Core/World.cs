/*
 * Owns the scene's objects and components and drives their lifecycle, frame by frame, through
 * Step. Components arrive through Register, and Refresh then moves them between awake, enabled and
 * disabled to match their flag and their object's activity. Start is held in a queue until a later
 * frame, and the per-frame phases call only components that are both started and live. Destroy
 * merely queues; ProcessDestroys runs the final callbacks near the end of Step and then purges the
 * lists. BeginConstruction and EndConstruction must be paired, since waking waits until the
 * outermost pair closes.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Everything one game session has: the scene objects, physics, routines, tweens, the main-thread
/// dispatcher, input, drawing and randomness. Creating a World makes it current and resets every
/// static of the game that registered a reset, so each test starts clean.
/// </summary>
public sealed class World
{
    static readonly List<Action> StaticResets = new();

    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    // The components whose type has each per-frame callback, in creation order like the list of all.
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> pendingAwake = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Counts nested construction blocks; components wake when it returns to 0.
    /// </summary>
    int constructionDepth;
    int creationCounter;
    /// <summary>
    /// Set when something is destroyed, so the lists are filtered once after the destroy loops and
    /// not while they run.
    /// </summary>
    bool needsCompaction;

    public World(int seed = 0)
    {
        Random = new GameRandom(seed);
        // Set before the subsystems are built and the resets run, so code that reaches for Current
        // during either gets this World.
        Current = this;
        Physics = new PhysicsWorld(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenScheduler(this);
        Drawing = new DrawSystem(this);
        lock (StaticResets)
        {
            // A reset must not register another one: the lock lets the same thread back in, and
            // the list would change under this foreach, which throws.
            foreach (var reset in StaticResets) reset();
        }
    }

    /// <summary>The World most recently created; the game's statics reach the scene through it.</summary>
    public static World Current { get; private set; } = null!;

    /// <summary>Registers a reset that runs whenever a new World is created.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets) StaticResets.Add(reset);
    }

    public GameTime Time { get; } = new();
    public Dispatcher Dispatcher { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameRandom Random { get; }
    public PhysicsWorld Physics { get; }
    public Scheduler Scheduler { get; }
    public TweenScheduler Tweens { get; }
    public DrawSystem Drawing { get; }

    /// <summary>Per-frame hook for engine services that are not components (audio, UI); runs after the LateUpdates.</summary>
    public event Action? LateTick;

    public bool IsQuitting { get; private set; }

    /// <summary>Raised once when the game is closed, before the components hear OnApplicationQuit; also reaches inactive objects.</summary>
    public event Action? Quitting;
    public bool HasFocus { get; private set; } = true;
    public IReadOnlyList<SceneObject> Objects => objects;

    // ----- creation -----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name) { CreationIndex = creationCounter++ };
        objects.Add(obj);
        // Passing false keeps the default local pose, so the new object sits at its parent's
        // origin with the parent's rotation and scale.
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>
    /// The position is in world space, as it is assigned after parenting.
    /// </summary>
    public SceneObject CreateObject(string name, Vector2 position, Transform? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        BeginConstruction();
        try
        {
            var root = CreateObject(template.Name, parent);
            template.Build(root);
            return root;
        }
        finally
        {
            // Runs even when the build step throws, so the depth stays balanced. Components added
            // before the failure are still woken when the outermost block ends.
            EndConstruction();
        }
    }

    public SceneObject Instantiate(Template template, Vector2 position, Transform? parent = null)
    {
        // Holds a block of its own around the inner Instantiate, whose EndConstruction then only
        // lowers the depth from 2 to 1. Awake therefore runs after the position is set.
        BeginConstruction();
        try
        {
            var root = Instantiate(template, parent);
            root.Transform.Position = position;
            return root;
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>
    /// Holds back Awake and OnEnable of components added until the matching EndConstruction,
    /// the way a loaded scene wakes only once all its fields are set.
    /// </summary>
    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        if (constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction");
        if (--constructionDepth > 0) return;
        // The holds are all lifted before anything wakes. Otherwise an Awake that activates
        // another object of the same batch would have its refresh ignored, as Refresh skips
        // components still awaiting construction.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            pendingAwake[i].AwaitingConstruction = false;
        }
        // An Awake may instantiate a template itself. That nested block ends at depth 0 too,
        // refreshes the whole list and clears it, so this loop then finds a count of 0 and stops.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            Refresh(pendingAwake[i]);
        }
        pendingAwake.Clear();
    }

    internal void Register(Component component)
    {
        component.CreatedFrame = Time.FrameCount;
        components.Add(component);
        // The type decides which per-frame lists the component joins, so RunPhase visits only
        // those with the matching callback.
        var callbacks = FrameCallbackTable.Of(component.GetType());
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(component);
        if ((callbacks & FrameCallbacks.Update) != 0) updaters.Add(component);
        if ((callbacks & FrameCallbacks.LateUpdate) != 0) lateUpdaters.Add(component);
        Drawing.OnComponentAdded(component);
        // Queued even if the component isn't live yet; RunStarts drops it in that case and Refresh
        // queues it again on enabling.
        QueueStart(component);
        if (constructionDepth > 0)
        {
            component.AwaitingConstruction = true;
            pendingAwake.Add(component);
        }
        else
        {
            Refresh(component);
        }
    }

    // ----- destruction -----

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy(SceneObject obj)
    {
        // The flag keeps an object from being queued twice. Until the end of the frame the object
        // stays active and can still be found.
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.Destroyed || componentDestroyQueue.Contains(component)) return;
        componentDestroyQueue.Add(component);
    }

    void ProcessDestroys()
    {
        // Count is read on every pass, so a component queued by an OnDisable or OnDestroy running
        // here is handled in the same loop. One queued later, by the object loop below, waits for
        // the next frame's pass.
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var component = componentDestroyQueue[i];
            DestroyComponentNow(component);
            component.SceneObject.RemoveComponent(component);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            // True when an ancestor earlier in the queue has already taken this object down with
            // its tree.
            if (obj.Destroyed) continue;
            // Without this a surviving parent would keep a destroyed child in its list.
            obj.Transform.DetachFromParent();
            DestroyTree(obj);
        }
        destroyQueue.Clear();
        if (needsCompaction)
        {
            // RemoveAll preserves the order of what remains, so lookups and phases keep going in
            // creation order.
            objects.RemoveAll(IsDestroyedObject);
            components.RemoveAll(IsDestroyedComponent);
            fixedUpdaters.RemoveAll(IsDestroyedComponent);
            updaters.RemoveAll(IsDestroyedComponent);
            lateUpdaters.RemoveAll(IsDestroyedComponent);
            pendingStart.RemoveAll(IsDestroyedComponent);
            needsCompaction = false;
        }
    }

    static readonly Predicate<SceneObject> IsDestroyedObject = o => o.Destroyed;
    static readonly Predicate<Component> IsDestroyedComponent = c => c.Destroyed;

    void DestroyTree(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // Components go before the object is flagged, so their last callbacks still see it as
            // alive. Parents are torn down before their children.
            DestroyComponentNow(list[i]);
        }
        obj.Destroyed = true;
        needsCompaction = true;
        Tweens.OnTargetDestroyed(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }
    }

    void DestroyComponentNow(Component component)
    {
        if (component.Destroyed) return;
        // Callbacks mirror what the component has been through: OnDisable only if it is live,
        // OnDestroy only if it ever woke. One on an object that was never active gets neither.
        if (component.Live)
        {
            component.Live = false;
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
        if (component.Awoken) Call(component, static c => c.OnDestroy(), "OnDestroy");
        // Set after the callbacks, so lookups made inside OnDestroy can still return this
        // component.
        component.Destroyed = true;
        needsCompaction = true;
        Scheduler.OnOwnerDestroyed(component);
    }

    // ----- activation -----

    internal void RefreshHierarchy(SceneObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Refresh(list[i]);
        }
        var children = obj.Transform.Children;
        // Parents are refreshed before children. Callbacks may add components or children
        // meanwhile, which an index loop tolerates where a foreach would throw.
        for (int i = 0; i < children.Count; i++)
        {
            RefreshHierarchy(children[i].SceneObject);
        }
    }

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its object's activity.</summary>
    internal void Refresh(Component component)
    {
        if (component.Destroyed || component.AwaitingConstruction) return;
        bool objectActive = component.SceneObject.ActiveInHierarchy;
        if (!component.Awoken)
        {
            if (!objectActive) return;
            // Marked before the call so that a refresh triggered from within Awake can't run Awake
            // a second time. As Call swallows exceptions, a failed Awake still counts as done.
            component.Awoken = true;
            Call(component, static c => c.Awake(), "Awake");
            if (component.Destroyed) return;
            // Awake may have switched its own object off, so activity is read again before
            // deciding on OnEnable.
            objectActive = component.SceneObject.ActiveInHierarchy;
        }
        // Enabled plays no part in Awake: a disabled component on an active object wakes, but gets
        // no OnEnable until it is enabled.
        bool want = component.Enabled && objectActive;
        if (want && !component.Live)
        {
            // Changed before the callback, so a nested refresh sees the new state and doesn't
            // repeat OnEnable.
            component.Live = true;
            QueueStart(component);
            Call(component, static c => c.OnEnable(), "OnEnable");
        }
        else if (!want && component.Live)
        {
            component.Live = false;
            Call(component, static c => c.OnDisable(), "OnDisable");
        }
        // Routines end with their object's activity, also when the component itself was disabled.
        if (!objectActive) Scheduler.OnOwnerDeactivated(component);
    }

    // ----- lookups -----

    /// <summary>The first component of this type among all loaded objects, in creation order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Live is stricter than being on an active object: the component must also be enabled
            // and woken, so one still under construction is found only with includeInactive.
            if (c is T match && !c.Destroyed && (includeInactive || c.Live)) return match;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T match && !c.Destroyed && (includeInactive || c.Live)) results.Add(match);
        }
        return results;
    }

    /// <summary>
    /// Returns the first match in creation order among active objects, or null.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Destroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Destroyed && o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    // ----- the frame -----

    /// <summary>
    /// One frame: dispatcher queue, input, fixed steps (FixedUpdate, physics, contacts), Starts,
    /// Updates, routines and delayed calls, tweens, LateUpdates, end-of-frame routines, destroys, draw.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Dispatcher.RunQueued();
        Input.BeginFrame();
        var probe = FrameProbe.Current;
        // May run several times or not at all in one frame, depending on the time GameTime has
        // gathered.
        while (Time.TryEnterFixedStep())
        {
            RunPhase(Phase.FixedUpdate);
            probe?.Enter("physics step", Physics);
            Physics.Step(GameTime.FixedStep);
            probe?.Exit();
            Physics.DeliverContacts();
            Time.LeaveFixedStep();
        }
        // Starts come after the fixed steps and before Update, so a component started now gets its
        // first Update in this frame but its first FixedUpdate in a later one.
        RunStarts();
        RunPhase(Phase.Update);
        Scheduler.Tick();
        Tweens.Tick();
        RunPhase(Phase.LateUpdate);
        probe?.Enter("LateTick", LateTick);
        RunLateTick();
        probe?.Exit();
        Scheduler.TickEndOfFrame();
        probe?.Enter("destroys", this);
        // Follows the last routines of the frame and precedes drawing, so those routines can still
        // use a doomed object while the draw list is built without it.
        ProcessDestroys();
        probe?.Exit();
        Input.EndFrame();
        probe?.Enter("draw list", Drawing);
        Drawing.BuildFrame();
        probe?.Exit();
    }

    void RunLateTick()
    {
        try
        {
            // An exception ends the call for the handlers behind the failing one in this frame,
            // but the rest of Step goes on.
            LateTick?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "LateTick failed");
        }
    }

    enum Phase { FixedUpdate, Update, LateUpdate }

    /// <summary>
    /// Indexed by the numeric value of Phase, so both must keep the same order.
    /// </summary>
    static readonly string[] PhaseNames = ["FixedUpdate", "Update", "LateUpdate"];

    void RunPhase(Phase phase)
    {
        var list = phase switch
        {
            Phase.FixedUpdate => fixedUpdaters,
            Phase.Update => updaters,
            _ => lateUpdaters,
        };
        // The count is fixed up front, so components added during the phase wait for its next run.
        // Removal happens only in ProcessDestroys, which keeps the indices valid.
        int count = list.Count;
        var probe = FrameProbe.Current;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Checked just before each call, so a component disabled by an earlier one is already
            // skipped in this phase.
            if (!c.Started || !c.Live) continue;
            probe?.Enter(PhaseNames[(int)phase], c);
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: c.FixedUpdate(); break;
                    case Phase.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} of {c} failed");
            }
            probe?.Exit();
        }
    }

    void QueueStart(Component component)
    {
        // A component starts once in its life and sits in the queue at most once; these two flags
        // ensure both.
        if (component.Started || component.StartQueued) return;
        component.StartQueued = true;
        pendingStart.Add(component);
    }

    /// <summary>
    /// Compacts the queue in place while walking it, with kept as the next slot to write. Take [a,
    /// b, c] where a isn't live, b was created this frame, and c starts and adds d. After the loop
    /// kept is 1 and the list reads [b, b, c, d]; d is then copied to slot 1 and the tail cut,
    /// leaving [b, d].
    /// </summary>
    void RunStarts()
    {
        int frame = Time.FrameCount;
        int kept = 0;
        // Starts may create components; those are appended and wait for the next frame.
        int count = pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            // One that is not live leaves the list, and comes back when it is enabled: hidden objects
            // kept for later (course blocks) cost nothing here.
            if (c.Destroyed || !c.Live)
            {
                c.StartQueued = false;
                continue;
            }
            // Created in frame 7, a component is kept while frame 7 runs and starts in frame 8, if
            // it is live then.
            if (c.CreatedFrame >= frame)
            {
                pendingStart[kept++] = c;
                continue;
            }
            c.StartQueued = false;
            // Set before the call, so a Start that throws is logged and not tried again.
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        int added = pendingStart.Count - count;
        for (int i = 0; i < added; i++)
        {
            pendingStart[kept++] = pendingStart[count + i];
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    /// <summary>Runs a callback of every live component, logging a failure without stopping the others.</summary>
    public void Broadcast(Action<Component> call, string what)
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Live) Call(c, call, what);
        }
    }

    /// <summary>
    /// Stops exceptions here so that callers can finish their own bookkeeping: DestroyComponentNow
    /// still marks the component destroyed after a failing OnDestroy. It also keeps the probe's
    /// Enter and Exit paired.
    /// </summary>
    internal static void Call(Component component, Action<Component> call, string what)
    {
        var probe = FrameProbe.Current;
        probe?.Enter(what, component);
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} of {component} failed");
        }
        probe?.Exit();
    }

    // ----- application events -----

    public void SetApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        // Pointers are released before the components hear of the loss, so their handlers see the
        // input already let go.
        if (!hasFocus) Input.ReleaseAllPointers();
        Broadcast(c => c.OnApplicationFocus(hasFocus), "OnApplicationFocus");
    }

    /// <summary>
    /// Keeps no state, unlike focus, so repeating the same value broadcasts again.
    /// </summary>
    public void SetApplicationPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");

    public void Quit()
    {
        if (IsQuitting) return;
        // Set first, so a handler that calls Quit again returns at once. If a handler throws, the
        // ones after it are skipped but the components are still told.
        IsQuitting = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A quit handler failed");
        }
        Broadcast(static c => c.OnApplicationQuit(), "OnApplicationQuit");
    }
}
