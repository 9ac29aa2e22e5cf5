using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Renews the daily deals: false when the player pays for a refresh in the daily-deal window, true when the client's daily shop reset time is reached.</summary>
[MessagePackObject]
public sealed class RequestResetShop : IRequest<ResponseResetShop>
{
    [Key(0)]
    public bool IsDailyReset { get; set; }

    public int GetPacketID() => 4011;
}
