/*
 * Answers an invitation made by account number with a nickname, giving the receiver a name that
 * its own request did not contain.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchInviteByAccountSN"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchInviteByAccountSN : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? GuestNickname { get; set; }

    public int GetPacketID() => 5202;
}
