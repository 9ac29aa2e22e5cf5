/*
 * Names a decal by its kart and its index, a byte that limits the position to 0 to 255.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Removes the decal at <c>Index</c>.</summary>
[MessagePackObject]
public sealed class RequestDeleteDecal : IRequest<ResponseDeleteDecal>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public byte Index { get; set; }

    [Key(2)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4030;
}
