using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A rope the hero catches and swings forward on.</summary>
public class Swing : Component
{
}
