/*
 * Names the haptic effects; Haptics.Play drops None before it reaches the backend.
 */
namespace Dunmarrow.Engine;

public enum HapticType { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact, None }
