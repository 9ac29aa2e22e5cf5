/*
 * Returns a result code and the room state as one nullable string, which this record passes on
 * without parsing it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestCachedGameRankInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseCachedGameRankInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? RoomState { get; set; }

    public int GetPacketID() => 7087;
}
