using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Chooses the driver to race with.</summary>
[MessagePackObject]
public sealed class RequestDriverSelection : IRequest<ResponseDriverSelection>
{
    [Key(0)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 4066;
}
