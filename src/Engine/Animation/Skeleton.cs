using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A live instance of a rig: bones with their current pose, slots with their attachments, the
/// skin in use and the mirroring scale. Animations pose it through <see cref="AnimationState.Apply"/>.
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    readonly Slot[] slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        SetupPose = Pose.Setup(data);
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var boneData = data.Bones[i];
            bones[i] = new Bone(boneData, boneData.Parent == null ? null : bones[boneData.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        }
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    /// <summary>Slots in draw order.</summary>
    public IReadOnlyList<Slot> Slots => slots;
    public Skin? Skin { get; private set; }

    /// <summary>Horizontal scale of the whole skeleton: -1 mirrors it.</summary>
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    internal Pose SetupPose { get; }

    public Bone? FindBone(string name)
    {
        for (int i = 0; i < bones.Length; i++) if (bones[i].Data.Name == name) return bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        for (int i = 0; i < slots.Length; i++) if (slots[i].Data.Name == name) return slots[i];
        return null;
    }

    /// <summary>Shows this skin's parts; slots it has no entry for fall back to the default skin.</summary>
    public void SetSkin(Skin? skin) => Skin = skin;

    /// <summary>Sets the skin of this name from the rig; an unknown name logs a warning and keeps the current skin.</summary>
    public void SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Log.Warning($"Skeleton {Data.Name} has no skin {name}");
            return;
        }
        SetSkin(skin);
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin?.GetAttachment(slotIndex, name);

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slots.Length; i++) slots[i].SetToSetupPose();
    }

    /// <summary>Computes every bone's skeleton-space matrix from the local poses and the mirroring scale.</summary>
    public void UpdateWorldTransform()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            bone.SkeletonMatrix = bone.LocalMatrix * (bone.Parent == null ? root : bone.Parent.SkeletonMatrix);
        }
    }

    internal void ApplyPose(Pose pose)
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            bone.X = pose.X[i];
            bone.Y = pose.Y[i];
            bone.Rotation = pose.Rotation[i];
            bone.ScaleX = pose.ScaleX[i];
            bone.ScaleY = pose.ScaleY[i];
        }
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Color = pose.Color[i];
            slots[i].AttachmentName = pose.Attachment[i];
        }
    }
}
