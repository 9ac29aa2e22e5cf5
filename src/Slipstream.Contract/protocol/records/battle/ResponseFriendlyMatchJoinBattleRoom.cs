using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary><c>RoomCreationTicks</c> is the room's creation time as a count of 100-nanosecond ticks from 0001-01-01 (the tick count of a <c>DateTime</c>).</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchJoinBattleRoom : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int StageSN { get; set; }

    [Key(2)]
    public long RoomCreationTicks { get; set; }

    public int GetPacketID() => 7201;
}
