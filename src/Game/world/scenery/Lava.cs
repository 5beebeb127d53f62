using Dunmarrow.Engine;

/// <summary>Marks lava in a course block; the hero's contacts tell it by its tag.</summary>
public class Lava : Component
{
}
