/*
 * Returns a result code alone under id 10102, so the room it concerns must be known from the
 * request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>The answer to <see cref="RequestFriendlyMatchJoinChatRoom"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchJoinChatRoom : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 10102;
}
