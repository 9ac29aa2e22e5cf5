using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client swaps the racer's slots.</summary>
[MessagePackObject]
public sealed class NotifySwapItemSlot : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => BattleS2C.ProtocolCode.NotifySwapItemSlot;
}
