/*
 * Gives the physics world a rectangle: a new size only marks the collider, the next sync has
 * CreateShape build a polygon in body space, and Bounds reads the live transform instead.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Dunmarrow.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider.Offset"/>, turning with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set => Change(ref size, value); }

    protected override Vector2 ShapeSize => size;

    public override ColliderBounds Bounds
    {
        get
        {
            var half = size * 0.5f;
            var matrix = Transform.WorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            // Bit 0 of i picks the x side and bit 1 the y side; a turned box can have any corner
            // outermost, so all four are measured.
            for (int i = 0; i < 4; i++)
            {
                var corner = Offset + new Vector2((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y);
                var world = Vector2.Transform(corner, matrix);
                min = Vector2.Min(min, world);
                max = Vector2.Max(max, world);
            }
            return new ColliderBounds(min, max);
        }
    }

    internal override Shape? CreateShape(Vector2 bodyPosition, float bodyAngle, Vector2 scale)
    {
        // Mirroring must not make extents negative, yet the offset keeps its sign: at x scale -3,
        // width 2 gives half 3 and offset 1 becomes -3.
        var half = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f;
        if (half.X < 1e-3f || half.Y < 1e-3f) return null;
        var centre = bodyPosition + AetherMath.Rotate(Offset * scale, bodyAngle);
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, centre.ToAether(), bodyAngle);
        return new PolygonShape(vertices, 1f);
    }
}
