/*
 * Has the same layout as the answer to an invitation by account number; packet number 5203 instead
 * of 5202 tells them apart.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchInviteByNickname"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchInviteByNickname : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? GuestNickname { get; set; }

    public int GetPacketID() => 5203;
}
