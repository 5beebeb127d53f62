using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A leaf or a pebble that tumbles down through the view, drifting left with the course, and then goes.</summary>
public class FallingDecoration : Component
{
    /// <summary>Two view half-heights and one unit: from the top of the view to below its bottom.</summary>
    public const float FallDepth = 8.5f;
    public const float FallSpeed = 2f;

    public float maxRotationSpeed = 90f;
    public float rotationSpeed;

    Vector2 _startPos;

    protected override void Awake()
    {
        _startPos = Transform.Position;
        rotationSpeed = World.Random.Range(-maxRotationSpeed, maxRotationSpeed);
        Transform.Rotation = World.Random.Range(-180f, 180f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        Transform.Position = new Vector2(position.X - (1f + CourseRun.runningVelocity) * dt, position.Y - FallSpeed * dt);
        Transform.Rotation += rotationSpeed * dt;
        if (Transform.Position.Y <= _startPos.Y - FallDepth) World.Destroy(SceneObject);
    }
}
