using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer shows an emoticon.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class NotifyEmoticon : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int EmoticonSN { get; set; }

    public int GetPacketID() => 8008;

    public IPacket Copy() => (NotifyEmoticon)MemberwiseClone();
}
