using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>One authored course block.</summary>
public class GameBlock : Component
{
}
