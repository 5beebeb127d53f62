using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Throws the hero up when he lands on it.</summary>
public class Trampoline : Component
{
}
