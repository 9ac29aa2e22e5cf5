using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The start of all racers at once, both maps keyed by <c>UserIndex</c>.</summary>
[MessagePackObject]
public sealed class NotifyGameStart : IPacket
{
    [Key(0)]
    public Dictionary<byte, byte>? StartTypes { get; set; }

    [Key(1)]
    public Dictionary<byte, int>? Lataecies { get; set; }

    [Key(2)]
    public List<PinataData>? PinataDatas { get; set; }

    public int GetPacketID() => 7016;
}
