using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated racer reaches the goal.</summary>
[MessagePackObject]
public sealed class RequestEndGame : IRequest<ResponseEndGame>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public EndGameData? GameData { get; set; }

    public int GetPacketID() => 6027;
}
