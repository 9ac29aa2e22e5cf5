using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A locally simulated racer completed a lap; sent only while the race is in game.</summary>
[MessagePackObject]
public sealed class RequestLapCountAdd : IRequest<ResponseLapCountAdd>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 6022;
}
