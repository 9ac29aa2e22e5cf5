/*
 * Reports only whether the applicant was accepted; unlike the refusal's answer, it does not name
 * the applicant's account.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubRequestedAccept"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubRequestedAccept : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5314;
}
