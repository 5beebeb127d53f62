using System.Numerics;
using Dunmarrow.Engine;

/// <summary>Embers that rise from scorched ground and stay with the course.</summary>
public class ScorchParticles : Component
{
    ParticleSystem? _scorchParticles;

    protected override void Awake() => _scorchParticles = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (_scorchParticles == null) return;
        _scorchParticles.VelocityOverLifetime = new Vector2(-com.quorvale.dunmarrow.view.CourseRun.runningVelocity, 1f);
    }
}
