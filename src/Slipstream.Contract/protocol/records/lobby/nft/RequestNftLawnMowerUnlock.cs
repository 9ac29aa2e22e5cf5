/*
 * Identifies the kart by two numbers; NftCode has no -1 default here, so unset means 0.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>Unlocks an NFT kart.</summary>
[MessagePackObject]
public sealed class RequestNftLawnMowerUnlock : IRequest<ResponseNftLawnMowerUnlock>
{
    [Key(0)]
    public int LawnMowerSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; }

    public int GetPacketID() => 4133;
}
