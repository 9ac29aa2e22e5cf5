/*
 * Reports the outcome of declining an invitation and names the club, so the reader can tell which
 * invitation it concerns.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubInvitationReject"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubInvitationReject : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 5328;
}
