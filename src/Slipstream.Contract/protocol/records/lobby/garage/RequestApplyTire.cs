using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The wheel page puts the tyre <c>TireSN</c> on the selected kart; 0 takes the worn tyre off (stock wheels).</summary>
[MessagePackObject]
public sealed class RequestApplyTire : IRequest<ResponseApplyTire>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public int TireSN { get; set; }

    [Key(2)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4024;
}
