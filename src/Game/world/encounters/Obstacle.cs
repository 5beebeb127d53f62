using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A wall or obstacle on the course, tagged "Obstacle".</summary>
public class Obstacle : Component
{
}
