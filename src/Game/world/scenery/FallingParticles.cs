using Dunmarrow.Engine;

/// <summary>
/// Particles (drips, dust, snow) that fall and drift left with the course: each drifts at its own speed
/// between 3 and 4 units per second on top of the run speed.
/// </summary>
public class FallingParticles : Component
{
    const float SlowestDrift = -3f;
    const float FastestDrift = -4f;

    ParticleSystem _particleSystem = null!;

    protected override void Awake() =>
        _particleSystem = GetComponent<ParticleSystem>() ?? throw new InvalidOperationException(SceneObject.Name + ": falling particles need a particle system");

    protected override void Update()
    {
        float v = com.quorvale.dunmarrow.view.CourseRun.runningVelocity;
        _particleSystem.VelocityOverLifetimeX = new FloatRange(FastestDrift - v, SlowestDrift - v);
    }
}
