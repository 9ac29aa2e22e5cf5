using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Spins the roulette with serial number <c>SN</c> (the roulette window).</summary>
[MessagePackObject]
public sealed class RequestBuyRoulette : IRequest<ResponseBuyRoulette>
{
    [Key(0)]
    public int SN { get; set; }

    public int GetPacketID() => 4012;
}
