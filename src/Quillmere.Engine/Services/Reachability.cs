/*
 * Kinds of network connection, with NotReachable as the default value, zero.
 */
namespace Quillmere.Engine;

public enum Reachability
{
    NotReachable,
    CarrierData,
    LocalNetwork,
}
