using System.Net.NetworkInformation;

namespace Dunmarrow.Platform.Web;

/// <summary>Whether any network is up. The game runs whole without one; the answer only steers web extras.</summary>
public static class Reachability
{
    public static NetworkReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
