using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view.tunnel;

/// <summary>The trigger at a tunnel's mouth that starts the switch to the next environment.</summary>
public class TunnelEntrance : Component
{
}
