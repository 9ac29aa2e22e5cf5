using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Buys the costume shown in the costume-unlock window.</summary>
[MessagePackObject]
public sealed class RequestUnlockCostume : IRequest<ResponseUnlockCostume>
{
    [Key(0)]
    public int CostumeSN { get; set; }

    public int GetPacketID() => 4081;
}
