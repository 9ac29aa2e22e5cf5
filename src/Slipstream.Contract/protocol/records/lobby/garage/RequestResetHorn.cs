/*
 * Names the kart whose horn is reset; NftCode goes out as -1 unless the sender sets it.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The horn page's reset button.</summary>
[MessagePackObject]
public sealed class RequestResetHorn : IRequest<ResponseResetHorn>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4057;
}
