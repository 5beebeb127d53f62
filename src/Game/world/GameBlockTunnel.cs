using com.quorvale.dunmarrow.view.tunnel;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.view;

/// <summary>A block that carries a tunnel entrance into another environment.</summary>
public class GameBlockTunnel : GameBlock
{
    public TunnelEntrance? tunnelEntrance;

    public GameBlockTunnel()
    {
        appearProbability = 10;
    }

    public void SetEntrance(Environment targetEnvironment) => tunnelEntrance?.SetTargetEnvironment(targetEnvironment);
}
