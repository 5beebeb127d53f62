namespace Dunmarrow.Engine;

/// <summary>The mixer channel a sound group plays through.</summary>
public enum MixerBus { Sfx, Music }
