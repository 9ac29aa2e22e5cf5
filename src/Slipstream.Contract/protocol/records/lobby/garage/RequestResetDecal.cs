/*
 * Needs only the kart's number and NFT code, because no decal index is sent when all are removed.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Removes all decals of the kart.</summary>
[MessagePackObject]
public sealed class RequestResetDecal : IRequest<ResponseResetDecal>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4031;
}
