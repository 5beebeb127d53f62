namespace Dunmarrow.Engine;

/// <summary>Where live particles are kept: they stay where they were emitted (World), move with the
/// system's object (Local) or with another transform (Custom, ParticleSystem.CustomSpace).</summary>
public enum SimulationSpace { World, Local, Custom }
