using System.Numerics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop.TestScene;

/// <summary>Moves its object along an ellipse around where it started and spins it.</summary>
public sealed class Bobbing : Component
{
    Vector2 origin;

    public Vector2 Amplitude { get; set; } = Vector2.One;
    public float Period { get; set; } = 2f;
    /// <summary>Degrees per second.</summary>
    public float Spin { get; set; }

    protected internal override void Start() => origin = Transform.LocalPosition;

    protected internal override void Update()
    {
        float phase = Time.Time * MathF.PI * 2f / Period;
        Transform.LocalPosition = origin + new Vector2(MathF.Sin(phase) * Amplitude.X, MathF.Abs(MathF.Cos(phase)) * Amplitude.Y);
        Transform.LocalRotation = Time.Time * Spin;
    }
}
