/*
 * Carries only the outcome of a chat connection request, packed as a one-element array under id
 * 10001.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>The answer to <see cref="RequestChatConnection"/>.</summary>
[MessagePackObject]
public sealed class ResponseChatConnection : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 10001;
}
