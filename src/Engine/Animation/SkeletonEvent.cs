namespace Dunmarrow.Engine;

/// <summary>A named event of an animation clip, at a time in seconds from the clip's start.</summary>
public readonly record struct SkeletonEvent(string Name, float Time);
