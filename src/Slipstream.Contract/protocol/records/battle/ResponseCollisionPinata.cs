/*
 * Returns a result code and a pinata index, which lets the receiver match the answer to one
 * pinata.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestCollisionPinata"/>.</summary>
[MessagePackObject]
public sealed class ResponseCollisionPinata : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int PinataIndex { get; set; }

    public int GetPacketID() => 7022;
}
