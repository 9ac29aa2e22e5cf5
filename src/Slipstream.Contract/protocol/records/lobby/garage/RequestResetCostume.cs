using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The customising page's reset controls undress the current driver.</summary>
[MessagePackObject]
public sealed class RequestResetCostume : IRequest<ResponseResetCostume>
{
    [Key(0)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 4084;
}
