/*
 * Numbers the session's outcomes, with zero for success and a distinct negative value from -1 to
 * -20 for each failure. Error.Set relies on that sign to tell them from the game's own codes, so a
 * new session failure needs an unused negative number.
 */
namespace Slipstream.Game.Net.Common;

/// <summary>Session error codes; a rejection (<see cref="PrivateCode.Reject"/>) carries one of them.</summary>
public static class ErrorCode
{
    /// <summary>
    /// Not negative, so Error.Set marks it as a custom error and does not clear Result.
    /// </summary>
    public const int ERROR_SUCCESS = 0;
    public const int ERROR_SERVER_INTERNAL_ERROR = -1;
    public const int ERROR_FAILED_CONNECT = -2;
    public const int ERROR_CONNECT_TIMEOUT = -3;
    public const int ERROR_INVALID_PACKET = -4;
    public const int ERROR_OVER_RECONNECT_COUNT = -5;
    public const int ERROR_REJECT_INVALID_PACKET = -6;
    public const int ERROR_REJECT_RECONNECT_FAILED = -7;
    public const int ERROR_REJECT_PREVIOUS_SESSION_CLOSED = -8;
    public const int ERROR_OVER_SEND_TIMEOUT_COUNT = -9;
    public const int ERROR_UPDATE_FAILED = -10;
    public const int ERROR_REJECT_UNKNOWN_COMMAND = -11;
    public const int ERROR_MESSAGE_HANDLING_FAILED = -12;
    public const int ERROR_UNHAPPYNETWORK_TIMEOUT = -13;
    public const int ERROR_SOCKET_ERROR = -14;
    public const int ERROR_REJECT_FORCE = -15;
    public const int ERROR_CRYPTO_ERROR = -16;
    public const int ERROR_EXECUTE_HANDLER = -17;
    public const int ERROR_REJECT_SHOUT_DOWN = -18;
    public const int ERROR_REJECT_INVLID_AUTHKEY = -19;
    public const int ERROR_REJECT_DUPLICATE_CONNECTION = -20;
}
