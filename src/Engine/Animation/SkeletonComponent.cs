using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// What the world and UI skeleton components share: a skeleton and its animation state, made
/// from the rig, advanced and posed every Update, and drawn slot by slot in draw order, each
/// attachment tinted by its slot's colour and <see cref="Color"/>. The skin and animation set
/// before the component wakes are applied when it does.
/// </summary>
public abstract class SkeletonComponent : Renderer
{
    SkeletonData? skeletonData;
    Skeleton? skeleton;
    AnimationState? state;

    /// <summary>The rig; another one gives a fresh skeleton and state, built when next used.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            if (ReferenceEquals(skeletonData, value)) return;
            skeletonData = value;
            skeleton = null;
            state = null;
        }
    }

    /// <summary>Skin set when the skeleton is built (authored, like an editor field).</summary>
    public string? InitialSkin { get; set; }
    /// <summary>Animation started on track 0 when the skeleton is built.</summary>
    public string? InitialAnimation { get; set; }
    public bool InitialLoop { get; set; } = true;

    /// <summary>Advance by real time instead of scaled game time.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool HasSkeleton => skeletonData != null;

    /// <summary>Tints the whole skeleton.</summary>
    public Color Color { get; set; } = Color.White;

    public Skeleton Skeleton
    {
        get
        {
            if (skeleton == null) Initialize();
            return skeleton ?? throw NotSet();
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            if (state == null) Initialize();
            return state ?? throw NotSet();
        }
    }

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

    /// <summary>
    /// Puts the skeleton back in its setup pose with the initial skin and animation and time scale 1, keeping
    /// its skeleton and state (and who listens to the state's events): an object placed again starts as new.
    /// </summary>
    public void ResetToInitial()
    {
        if (skeleton == null || state == null)
        {
            Initialize();
            return;
        }
        state.ClearTracks();
        state.TimeScale = 1f;
        skeleton.SetToSetupPose();
        if (InitialSkin != null) skeleton.SetSkin(InitialSkin);
        if (InitialAnimation != null) state.SetAnimation(0, InitialAnimation, InitialLoop);
        Pose();
    }

    protected internal override void Awake()
    {
        if (skeleton == null) Initialize();
    }

    protected internal override void Update()
    {
        if (skeletonData == null) return;
        AnimationState.Update(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        Pose();
    }

    /// <summary>Applies the animation state and updates the bones now, so a change shows in this frame.</summary>
    public void Pose()
    {
        if (skeletonData == null) return;
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
    }

    /// <summary>Adds every shown attachment; <paramref name="skeletonToSpace"/> maps skeleton space into the list's space.</summary>
    protected void DrawSlots(DrawList list, in Matrix3x2 skeletonToSpace)
    {
        if (skeletonData == null || Color.A <= 0f) return;
        var slots = Skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment == null) continue;
            var tint = slot.Color * Color;
            if (tint.A <= 0f) continue;
            SpriteDrawing.Emit(list, attachment.Sprite, attachment.LocalMatrix * slot.Bone.SkeletonMatrix * skeletonToSpace, tint);
        }
    }

    InvalidOperationException NotSet() => new($"{SceneObject?.Name ?? GetType().Name} has no skeleton data");
}
