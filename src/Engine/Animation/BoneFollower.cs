using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Keeps its object on one bone of a world skeleton: after the skeleton is posed in Update, LateUpdate
/// moves the object to the bone's origin in the world (mirroring included). A bone the rig lacks leaves
/// the object where it is.
/// </summary>
public sealed class BoneFollower : Component
{
    Skeleton? followed;
    Bone? bone;

    /// <summary>The skeleton to follow.</summary>
    public SkeletonAnimation? Skeleton { get; set; }

    public string BoneName { get; set; } = "";

    protected internal override void LateUpdate() => Follow();

    /// <summary>Moves the object to the bone now.</summary>
    public void Follow()
    {
        if (Skeleton == null || !Skeleton.HasSkeleton) return;
        var skeleton = Skeleton.Skeleton;
        if (!ReferenceEquals(skeleton, followed))
        {
            followed = skeleton;
            bone = skeleton.FindBone(BoneName);
        }
        if (bone == null) return;
        Transform.Position = Vector2.Transform(bone.SkeletonPosition, Skeleton.Transform.WorldMatrix);
    }
}
