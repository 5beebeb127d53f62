namespace Dunmarrow.Engine;

/// <summary>A slot of a rig: hangs on a bone, shows one attachment at a time, in draw order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.White;
    /// <summary>The attachment name shown in the setup pose, looked up in the skin; none hides the slot.</summary>
    public string? AttachmentName { get; internal set; }

    public override string ToString() => Name;
}
