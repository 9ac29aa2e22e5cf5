/*
 * The outcome of an operation; None, the default, is neither success nor failure.
 */
namespace Slipstream.Engine;

public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
