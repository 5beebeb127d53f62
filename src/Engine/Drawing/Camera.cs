using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// An orthographic camera looking at its object's world position. The view is 2 x HalfHeight units high and
/// HalfHeight x Aspect units to each side; Aspect follows World.Screen. Screen points are in pixels of
/// World.Screen, origin top left, y down. The camera's rotation and scale are not used.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view's height in world units (the orthographic size).</summary>
    public float HalfHeight { get; set; } = 3.75f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    public float Aspect => World.Screen.Aspect;

    public float HalfWidth => HalfHeight * Aspect;

    public Vector2 Position => Transform.Position;

    /// <summary>
    /// The camera drawing the world: the first enabled camera on an object tagged "MainCamera",
    /// else the first enabled camera; null when there is none.
    /// </summary>
    public static Camera? Main => World.Current?.Drawing.MainCamera;

    /// <summary>World units to screen pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var screen = World.Screen;
            float pixelsPerUnit = HalfHeight > 0f ? screen.Height / (2f * HalfHeight) : 0f;
            var center = Position;
            return Matrix3x2.CreateTranslation(-center) *
                   Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) *
                   Matrix3x2.CreateTranslation(screen.Width * 0.5f, screen.Height * 0.5f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        return Matrix3x2.Invert(WorldToScreenMatrix, out var inverse) ? Vector2.Transform(screen, inverse) : Position;
    }

    /// <summary>The visible world rectangle.</summary>
    public Bounds ViewBounds => new(Position, new Vector2(HalfWidth * 2f, HalfHeight * 2f));
}
