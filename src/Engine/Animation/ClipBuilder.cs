namespace Dunmarrow.Engine;

/// <summary>
/// Authors one animation clip: keys per bone and slot, in any order, and named events.
/// A key's curve shapes the move from that key to the next one of the same timeline.
/// </summary>
public sealed class ClipBuilder
{
    readonly SkeletonData data;
    readonly AnimationClip clip;

    internal ClipBuilder(SkeletonData data, AnimationClip clip)
    {
        this.data = data;
        this.clip = clip;
    }

    /// <summary>Rotation in degrees added to the bone's setup rotation.</summary>
    public ClipBuilder Rotate(string bone, float time, float degrees, KeyCurve curve = KeyCurve.Linear) =>
        BoneKey(bone, BoneProperty.Rotate, new BoneKey(time, degrees, 0f, curve));

    /// <summary>Offset added to the bone's setup position.</summary>
    public ClipBuilder Move(string bone, float time, float x, float y, KeyCurve curve = KeyCurve.Linear) =>
        BoneKey(bone, BoneProperty.Translate, new BoneKey(time, x, y, curve));

    /// <summary>Factors multiplying the bone's setup scale.</summary>
    public ClipBuilder Scale(string bone, float time, float x, float y, KeyCurve curve = KeyCurve.Linear) =>
        BoneKey(bone, BoneProperty.Scale, new BoneKey(time, x, y, curve));

    /// <summary>From this time the slot shows the named attachment; none hides it.</summary>
    public ClipBuilder Show(string slot, float time, string? attachmentName)
    {
        Extend(time);
        int index = SlotIndex(slot);
        var timeline = clip.attachmentTimelines.Find(t => t.Slot == index);
        if (timeline == null)
        {
            timeline = new AttachmentTimeline(index);
            clip.attachmentTimelines.Add(timeline);
        }
        Insert(timeline.Keys, new AttachmentKey(time, attachmentName), static k => k.Time);
        return this;
    }

    public ClipBuilder Tint(string slot, float time, Color color, KeyCurve curve = KeyCurve.Linear)
    {
        Extend(time);
        int index = SlotIndex(slot);
        var timeline = clip.colorTimelines.Find(t => t.Slot == index);
        if (timeline == null)
        {
            timeline = new ColorTimeline(index);
            clip.colorTimelines.Add(timeline);
        }
        Insert(timeline.Keys, new ColorKey(time, color, curve), static k => k.Time);
        return this;
    }

    public ClipBuilder Event(float time, string name)
    {
        Extend(time);
        Insert(clip.events, new SkeletonEvent(name, time), static e => e.Time);
        return this;
    }

    /// <summary>Makes the clip at least this long (a hold after the last key, or a clip without keys).</summary>
    public ClipBuilder Duration(float seconds)
    {
        Extend(seconds);
        return this;
    }

    ClipBuilder BoneKey(string bone, BoneProperty property, BoneKey key)
    {
        Extend(key.Time);
        var boneData = data.FindBone(bone) ?? throw new ArgumentException($"{data.Name} has no bone {bone}");
        var timeline = clip.boneTimelines.Find(t => t.Bone == boneData.Index && t.Property == property);
        if (timeline == null)
        {
            timeline = new BoneTimeline(boneData.Index, property);
            clip.boneTimelines.Add(timeline);
        }
        Insert(timeline.Keys, key, static k => k.Time);
        return this;
    }

    int SlotIndex(string slot) =>
        (data.FindSlot(slot) ?? throw new ArgumentException($"{data.Name} has no slot {slot}")).Index;

    void Extend(float time)
    {
        if (time < 0f || float.IsNaN(time)) throw new ArgumentException($"Key time {time} in {clip.Name} is not a time");
        clip.Duration = Math.Max(clip.Duration, time);
    }

    /// <summary>Inserts after every item at the same or an earlier time, keeping keys in time order.</summary>
    static void Insert<T>(List<T> list, T item, Func<T, float> time)
    {
        int at = list.Count;
        while (at > 0 && time(list[at - 1]) > time(item)) at--;
        list.Insert(at, item);
    }
}
