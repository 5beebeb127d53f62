/*
 * Any available network yields the second value, whatever its kind.
 */
namespace Dunmarrow.Platform.Web;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }
