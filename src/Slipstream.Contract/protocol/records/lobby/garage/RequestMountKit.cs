using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Mounts the kit <c>KitSN</c> into kit slot <c>Slot</c> of the kart; <c>KitSN</c> 0 takes the kit out of that slot (the kits page).</summary>
[MessagePackObject]
public sealed class RequestMountKit : IRequest<ResponseMountKit>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int KitSN { get; set; }

    [Key(2)]
    public byte Slot { get; set; }

    [Key(3)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4044;
}
