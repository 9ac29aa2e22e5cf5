using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Removes the skin of the current driver; sent by the skin page with the current driver's number.</summary>
[MessagePackObject]
public sealed class RequestClearSkin : IRequest<ResponseClearSkin>
{
    [Key(0)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 4058;
}
