using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Buys the kart shown in the kart-unlock window.</summary>
[MessagePackObject]
public sealed class RequestUnlockKart : IRequest<ResponseUnlockKart>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4047;
}
