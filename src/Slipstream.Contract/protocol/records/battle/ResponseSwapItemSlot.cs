/*
 * Returns only a result code; the slots' contents after the swap are not part of the answer.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestSwapItemSlot"/>.</summary>
[MessagePackObject]
public sealed class ResponseSwapItemSlot : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 7063;
}
