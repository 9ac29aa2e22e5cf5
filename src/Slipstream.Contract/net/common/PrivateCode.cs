/*
 * Numbers the control packets so that an Ack, like Pong, has ten times the id of its request: -1
 * is answered by -10, -3 by -30. Reject, -40, has no request here.
 */
namespace Slipstream.Game.Net.Common;

/// <summary>Ids of the control packets (negative; records use positive ids).</summary>
public static class PrivateCode
{
    public const int CreatePeerReq = -1;
    public const int CreatePeerAck = -10;
    public const int ServerMoveReq = -2;
    public const int ServerMoveAck = -20;
    public const int Ping = -3;
    public const int Pong = -30;
    public const int Reject = -40;
    public const int CreateLatencyStandardDeviationReq = -5;
    public const int CreateLatencyStandardDeviationAck = -50;
    public const int ServerTimeReq = -6;
    public const int ServerTimeAck = -60;
}
