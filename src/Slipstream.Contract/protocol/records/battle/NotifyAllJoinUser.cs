/*
 * Holds four values that travel as an array ordered by integer key, under packet id 7012; the user
 * list stays null until set.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The room is complete.</summary>
[MessagePackObject]
public sealed class NotifyAllJoinUser : IPacket
{
    [Key(0)]
    public int ChiefID { get; set; }

    [Key(1)]
    public int StageSN { get; set; }

    [Key(2)]
    public int Index { get; set; }

    [Key(3)]
    public List<BattleUserInfo>? BattleUers { get; set; }

    public int GetPacketID() => 7012;
}
