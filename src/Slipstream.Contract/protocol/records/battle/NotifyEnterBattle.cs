/*
 * Carries the item boxes and the entry time as packet 7014, in MessagePack array slots 0 and 1.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>All racers are in.</summary>
[MessagePackObject]
public sealed class NotifyEnterBattle : IPacket
{
    [Key(0)]
    public List<PinataData>? PinataDatas { get; set; }

    [Key(1)]
    public DateTime EnterBattleTime { get; set; }

    public int GetPacketID() => 7014;
}
