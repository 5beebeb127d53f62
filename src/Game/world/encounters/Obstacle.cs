using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A course obstacle that the dash breaks.</summary>
public class Obstacle : Component
{
}
