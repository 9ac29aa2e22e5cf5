/*
 * Reports the outcome of refusing an applicant and carries the account number, so the reader can
 * tell which applicant it concerns.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubRequestedReject"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubRequestedReject : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long TargetAccountSN { get; set; }

    public int GetPacketID() => 5315;
}
