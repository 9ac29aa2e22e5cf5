/*
 * Groups the result list of a finished round with Match, StageSN and GimmickIndex; the list can be
 * null, which differs from an empty one.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The end of one round of a tournament.</summary>
[MessagePackObject]
public sealed class NotifyRoundMatchEnd : IPacket
{
    [Key(0)]
    public byte Match { get; set; }

    [Key(1)]
    public int StageSN { get; set; }

    [Key(2)]
    public int GimmickIndex { get; set; }

    [Key(3)]
    public List<GameEndData>? GameEndDatas { get; set; }

    public int GetPacketID() => 7078;
}
