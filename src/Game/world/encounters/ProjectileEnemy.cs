using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>
/// A shot that flies left at its own speed from the moment it is made active. A dash disarms it
/// without a report, so it adds no score.
/// </summary>
public class ProjectileEnemy : Enemy
{
    public float speed = 4f;
    public Collider? playerCollider;

    protected override void Update()
    {
        base.Update();
        Transform.LocalPosition -= new Vector2(speed * Time.DeltaTime, 0f);
    }

    protected override void Destruction(float power)
    {
        if (playerCollider != null) playerCollider.Enabled = false;
    }
}
