/*
 * Returns the race and stage numbers and the room's creation time, here a DateTime, whereas
 * ResponseFriendlyMatchJoinBattleRoom sends that time as a raw tick count.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestTimeAttackJoinBattleRoom"/>.</summary>
[MessagePackObject]
public sealed class ResponseTimeAttackJoinBattleRoom : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int RaceSN { get; set; }

    [Key(2)]
    public int StageSN { get; set; }

    [Key(3)]
    public DateTime RoomCreationTime { get; set; }

    public int GetPacketID() => 7251;
}
