/*
 * Returns only a result code, so the answer itself does not say which collision it belongs to.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestCollisionUser"/>.</summary>
[MessagePackObject]
public sealed class ResponseCollisionUser : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 7025;
}
