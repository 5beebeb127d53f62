using System.Numerics;
using Dunmarrow.Engine;

/// <summary>Particles (drips, dust) that fall and drift left with the course.</summary>
public class FallingParticles : Component
{
    ParticleSystem? _particleSystem;

    protected override void Awake() => _particleSystem = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_particleSystem == null) return;
        float v = com.quorvale.dunmarrow.view.CourseRun.runningVelocity;
        var drift = _particleSystem.VelocityOverLifetime;
        _particleSystem.VelocityOverLifetime = new Vector2(World.Random.Range(-4f - v, -3f - v), drift.Y);
    }
}
