using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent at the end of the countdown for each locally simulated racer whose start kind is still undecided, and for the player at once when it triggers the starting boost.</summary>
[MessagePackObject]
public sealed class RequestGameStart : IRequest<ResponseGameStart>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public byte StartType { get; set; }

    [Key(3)]
    public int Latency { get; set; }

    public int GetPacketID() => 6013;
}
