using System.Numerics;

namespace com.quorvale.dunmarrow.view.environmentBase;

/// <summary>Where the hero stands to build, and how long before the building animation starts.</summary>
public struct BuildingAnimationParameters
{
    public Vector2 playerPos;
    public float delay;

    public BuildingAnimationParameters(float x, float y, float delay)
    {
        playerPos = new Vector2(x, y);
        this.delay = delay;
    }

    public override readonly string ToString() => "(" + playerPos.X + ", " + playerPos.Y + ") after " + delay + " s";
}
