using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>One racer's start: the client resets that racer's current rank to none (-1), stores the start kind and the racer's latency.</summary>
[MessagePackObject]
public sealed class NotifyUserGameStart : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public byte StartType { get; set; }

    [Key(2)]
    public int Lataecy { get; set; }

    public int GetPacketID() => 7082;
}
