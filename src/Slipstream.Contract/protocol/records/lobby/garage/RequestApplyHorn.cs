using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The horn page puts the horn <c>HornSN</c> on the selected kart.</summary>
[MessagePackObject]
public sealed class RequestApplyHorn : IRequest<ResponseApplyHorn>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int HornSN { get; set; }

    [Key(2)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4056;
}
