namespace Dunmarrow.Engine;

/// <summary>
/// A rig as authored: bones (parents before children), slots in draw order, skins and animation
/// clips. Shared by every skeleton made from it; build one with <see cref="SkeletonBuilder"/>.
/// </summary>
public sealed class SkeletonData : DataAsset
{
    internal readonly List<BoneData> bones = new();
    internal readonly List<SlotData> slots = new();
    internal readonly List<Skin> skins = new();
    internal readonly List<AnimationClip> animations = new();

    internal SkeletonData(string name) { Name = name; }

    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<AnimationClip> Animations => animations;

    /// <summary>The skin named "default": parts every look shares, used where the set skin has no entry.</summary>
    public Skin? DefaultSkin { get; internal set; }

    public BoneData? FindBone(string name)
    {
        for (int i = 0; i < bones.Count; i++) if (bones[i].Name == name) return bones[i];
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        for (int i = 0; i < slots.Count; i++) if (slots[i].Name == name) return slots[i];
        return null;
    }

    public Skin? FindSkin(string? name)
    {
        for (int i = 0; i < skins.Count; i++) if (skins[i].Name == name) return skins[i];
        return null;
    }

    public AnimationClip? FindAnimation(string? name)
    {
        for (int i = 0; i < animations.Count; i++) if (animations[i].Name == name) return animations[i];
        return null;
    }
}
