using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer shows an emoticon.</summary>
[MessagePackObject]
public sealed class NotifyEmoticon : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int EmoticonSN { get; set; }

    public int GetPacketID() => 8008;
}
