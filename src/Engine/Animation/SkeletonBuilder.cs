namespace Dunmarrow.Engine;

/// <summary>
/// Authors a rig in code: bones (parents first), slots in draw order, skins and clips.
/// A skin named "default" holds the parts every look shares. Mistakes in names throw at once,
/// while the scene is assembled.
/// </summary>
public sealed class SkeletonBuilder
{
    public const string DefaultSkinName = "default";

    readonly SkeletonData data;
    bool built;

    public SkeletonBuilder(string name) { data = new SkeletonData(name); }

    public SkeletonBuilder Bone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f,
        float length = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        if (data.FindBone(name) != null) throw new ArgumentException($"Bone {name} is defined twice in {data.Name}");
        var parentData = parent == null ? null : RequireBone(parent);
        data.bones.Add(new BoneData(data.bones.Count, name, parentData)
        {
            X = x, Y = y, Rotation = rotation, Length = length, ScaleX = scaleX, ScaleY = scaleY,
        });
        return this;
    }

    /// <summary>Adds a slot on a bone; <paramref name="attachment"/> is the name it shows in the setup pose.</summary>
    public SkeletonBuilder Slot(string name, string bone, string? attachment = null, Color? color = null)
    {
        if (data.FindSlot(name) != null) throw new ArgumentException($"Slot {name} is defined twice in {data.Name}");
        data.slots.Add(new SlotData(data.slots.Count, name, RequireBone(bone))
        {
            AttachmentName = attachment,
            Color = color ?? Color.White,
        });
        return this;
    }

    public SkeletonBuilder Skin(string name, Action<SkinBuilder> build)
    {
        var skin = data.FindSkin(name);
        if (skin == null)
        {
            skin = new Skin(name);
            data.skins.Add(skin);
            if (name == DefaultSkinName) data.DefaultSkin = skin;
        }
        build(new SkinBuilder(data, skin));
        return this;
    }

    public SkeletonBuilder Animation(string name, Action<ClipBuilder> build)
    {
        if (data.FindAnimation(name) != null) throw new ArgumentException($"Animation {name} is defined twice in {data.Name}");
        var clip = new AnimationClip(name);
        build(new ClipBuilder(data, clip));
        data.animations.Add(clip);
        return this;
    }

    public SkeletonData Build()
    {
        if (built) throw new InvalidOperationException($"{data.Name} was already built");
        built = true;
        return data;
    }

    BoneData RequireBone(string name) =>
        data.FindBone(name) ?? throw new ArgumentException($"{data.Name} has no bone {name}");
}
