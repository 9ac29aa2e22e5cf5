/*
 * The kinds of connection Application.InternetReachability can report or be set to.
 */
namespace Slipstream.Engine;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
