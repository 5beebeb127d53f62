using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The hero's body.</summary>
public class PlayerControl : Component
{
}
