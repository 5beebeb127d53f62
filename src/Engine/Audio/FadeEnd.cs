namespace Dunmarrow.Engine;

/// <summary>What a sound group does when a fade reaches its volume.</summary>
public enum FadeEnd { None, Stop, Pause }
