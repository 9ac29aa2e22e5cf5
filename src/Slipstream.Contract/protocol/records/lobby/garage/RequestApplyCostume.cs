using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The customising page's apply button sends the current driver and the list of costumes selected on the page; with an empty selection nothing is sent.</summary>
[MessagePackObject]
public sealed class RequestApplyCostume : IRequest<ResponseApplyCostume>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public List<int>? Costumes { get; set; } = [];

    public int GetPacketID() => 4082;
}
