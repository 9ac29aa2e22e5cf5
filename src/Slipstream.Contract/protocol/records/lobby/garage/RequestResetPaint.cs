/*
 * Names the kart whose paint is reset by KartSN plus an NftCode that starts at -1, not 0.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The paint page's reset button.</summary>
[MessagePackObject]
public sealed class RequestResetPaint : IRequest<ResponseResetPaint>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4061;
}
