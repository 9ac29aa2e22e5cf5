/*
 * Reports only the outcome of leaving the club; 5321 is the number the request's success callback
 * is registered for.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubLeave"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubLeave : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5321;
}
