using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Sent whenever the player selects another kart, identified by its kart number and NFT code; nothing waits for the answer.</summary>
[MessagePackObject]
public sealed class RequestChangeKart : IRequest<ResponseChangeKart>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4006;
}
