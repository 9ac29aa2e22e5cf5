/*
 * Reports only whether the membership withdrawal succeeded; the result code is the whole body,
 * with no account data beside it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestMembershipWithdraw"/>.</summary>
[MessagePackObject]
public sealed class ResponseMembershipWithdraw : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5088;
}
