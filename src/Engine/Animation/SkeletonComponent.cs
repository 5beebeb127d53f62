namespace Dunmarrow.Engine;

/// <summary>
/// What the world and UI skeleton components share: a skeleton and its animation state, made
/// from the rig, advanced and posed every Update. The skin and animation set before the component
/// wakes are applied when it does.
/// </summary>
public abstract class SkeletonComponent : Component
{
    SkeletonData? skeletonData;
    Skeleton? skeleton;
    AnimationState? state;

    /// <summary>The rig; setting another one builds a fresh skeleton and state.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            if (ReferenceEquals(skeletonData, value)) return;
            skeletonData = value;
            Initialize();
        }
    }

    /// <summary>Skin set when the skeleton is built (authored, like an editor field).</summary>
    public string? InitialSkin { get; set; }
    /// <summary>Animation started on track 0 when the skeleton is built.</summary>
    public string? InitialAnimation { get; set; }
    public bool InitialLoop { get; set; } = true;

    /// <summary>Advance by real time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool HasSkeleton => skeleton != null;

    public Skeleton Skeleton => skeleton ?? throw NotSet();
    public AnimationState AnimationState => state ?? throw NotSet();

    /// <summary>The animation state's time scale.</summary>
    public float TimeScale
    {
        get => AnimationState.TimeScale;
        set => AnimationState.TimeScale = value;
    }

    /// <summary>Mirrors the skeleton horizontally.</summary>
    public bool Mirrored
    {
        get => Skeleton.ScaleX < 0f;
        set => Skeleton.ScaleX = value ? -MathF.Abs(Skeleton.ScaleX) : MathF.Abs(Skeleton.ScaleX);
    }

    /// <summary>Builds the skeleton and state again from the rig, with the initial skin and animation.</summary>
    public void Initialize()
    {
        if (skeletonData == null)
        {
            skeleton = null;
            state = null;
            return;
        }
        skeleton = new Skeleton(skeletonData);
        state = new AnimationState(skeletonData);
        if (InitialSkin != null) skeleton.SetSkin(InitialSkin);
        if (InitialAnimation != null) state.SetAnimation(0, InitialAnimation, InitialLoop);
        Pose();
    }

    protected internal override void Awake()
    {
        if (skeleton == null && skeletonData != null) Initialize();
    }

    protected internal override void Update()
    {
        if (state == null) return;
        state.Update(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Pose();
    }

    /// <summary>Applies the animation state and updates the bones now, so a change shows in this frame.</summary>
    public void Pose()
    {
        if (state == null || skeleton == null) return;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    InvalidOperationException NotSet() => new($"{SceneObject?.Name ?? GetType().Name} has no skeleton data");
}
