/*
 * Reports to the sender whether the removal succeeded; the removed member is told separately by
 * the kick notification, packet 5209 versus 5210.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchKickUser"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchKickUser : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5209;
}
