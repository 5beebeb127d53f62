namespace Dunmarrow.Engine;

/// <summary>
/// Key poses over time: per bone rotation (degrees added to the setup rotation), translation
/// (added to the setup position) and scale (multiplying the setup scale); per slot the attachment
/// shown and the colour; and named events at clip times. Authored through <see cref="ClipBuilder"/>.
/// </summary>
public sealed class AnimationClip
{
    /// <summary>The clip with no keys: playing it returns a track to the pose below it.</summary>
    public static readonly AnimationClip Empty = new("<empty>");

    internal readonly List<BoneTimeline> boneTimelines = new();
    internal readonly List<AttachmentTimeline> attachmentTimelines = new();
    internal readonly List<ColorTimeline> colorTimelines = new();
    internal readonly List<SkeletonEvent> events = new();

    internal AnimationClip(string name) { Name = name; }

    public string Name { get; }
    /// <summary>Length in seconds: the last key or event unless authored longer.</summary>
    public float Duration { get; internal set; }
    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events => events;

    /// <summary>Writes the clip's keyed values at this time into the pose; unkeyed values stay as they are.</summary>
    internal void Apply(Pose pose, Pose setup, float time)
    {
        for (int i = 0; i < boneTimelines.Count; i++) boneTimelines[i].Apply(pose, setup, time);
        for (int i = 0; i < attachmentTimelines.Count; i++) attachmentTimelines[i].Apply(pose, time);
        for (int i = 0; i < colorTimelines.Count; i++) colorTimelines[i].Apply(pose, time);
    }

    public override string ToString() => Name;
}
