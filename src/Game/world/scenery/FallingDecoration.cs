using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A leaf or a pebble that tumbles down through the view, drifting left with the course, and then goes:
/// hidden into its spawner's spares to fall again, or destroyed when nothing spawned it.
/// </summary>
public class FallingDecoration : Component
{
    /// <summary>Two view half-heights and one unit: from the top of the view to below its bottom.</summary>
    public const float FallDepth = 8.5f;
    public const float FallSpeed = 2f;

    public float maxRotationSpeed = 90f;
    public float rotationSpeed;

    /// <summary>The template that built it and the spawner's spares it returns to; none for a loose one.</summary>
    public Template? template;
    public List<FallingDecoration>? spares;

    Vector2 _startPos;

    protected override void Awake() => BeginFall();

    /// <summary>Starts a fall from where it is now, with a new spin.</summary>
    public void BeginFall()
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
        if (Transform.Position.Y > _startPos.Y - FallDepth) return;
        if (spares == null)
        {
            World.Destroy(SceneObject);
            return;
        }
        SceneObject.SetActive(false);
        spares.Add(this);
    }
}
