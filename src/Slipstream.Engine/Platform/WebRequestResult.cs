/*
 * Tells a running web request from a finished or failed one.
 */
namespace Slipstream.Engine;

public enum WebRequestResult
{
    /// <summary>
    /// Zero, so an unset value reads as this.
    /// </summary>
    InProgress = 0,
    Success = 1,
    ConnectionError = 2,
    ProtocolError = 3,
    DataProcessingError = 4,
}
