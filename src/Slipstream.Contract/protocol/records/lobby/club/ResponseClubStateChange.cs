/*
 * Reports only the outcome of changing the club's state; the new state itself is not repeated in
 * the answer.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubStateChange"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubStateChange : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5311;
}
