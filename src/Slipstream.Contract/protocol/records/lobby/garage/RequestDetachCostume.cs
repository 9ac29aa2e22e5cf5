using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The customising page's release button takes the selected costume off the current driver.</summary>
[MessagePackObject]
public sealed class RequestDetachCostume : IRequest<ResponseDetachCostume>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int CostumeSN { get; set; }

    public int GetPacketID() => 4083;
}
