/*
 * Returns the result, the racer's index and an array of integer pairs; the array and its Tuple
 * entries are references and can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestUseItem"/>.</summary>
[MessagePackObject]
public sealed class ResponseUseItem : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public Tuple<int, int>[]? ServerItems { get; set; }

    public int GetPacketID() => 7029;
}
