using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Slows the run once when the hero passes through it.</summary>
public class Decelerator : Component
{
}
