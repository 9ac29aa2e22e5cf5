using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The player shortens the effect of an item that hit it.</summary>
[MessagePackObject]
public sealed class RequestEscapeStatus : IRequest<ResponseEscapeStatus>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public float DecreaseSec { get; set; }

    public int GetPacketID() => 6041;
}
