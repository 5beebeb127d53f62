/*
 * Gives the physics world a circle, which CreateShape builds in body space at the sync after a
 * change, while Bounds follows the live transform.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Dunmarrow.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider.Offset"/>; scaled by the larger scale axis.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set => Change(ref radius, value); }

    /// <summary>
    /// Carrying the radius in x lets the ShapeParameters comparison tell when a kept fixture no
    /// longer fits.
    /// </summary>
    protected override Vector2 ShapeSize => new(radius, 0f);

    float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    public override ColliderBounds Bounds
    {
        get
        {
            var centre = Transform.TransformPoint(Offset);
            var r = new Vector2(WorldRadius);
            return new ColliderBounds(centre - r, centre + r);
        }
    }

    internal override Shape? CreateShape(Vector2 bodyPosition, float bodyAngle, Vector2 scale)
    {
        // Radius 0.5 under scale (2, -3) gives 1.5; a result below 0.001 yields null, which leaves
        // the collider without a fixture.
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < 1e-3f) return null;
        var centre = bodyPosition + AetherMath.Rotate(Offset * scale, bodyAngle);
        return new CircleShape(r, 1f) { Position = centre.ToAether() };
    }
}
