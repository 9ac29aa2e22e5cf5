using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks for the player's premium-race season, premium points and premium-shop purchase history.</summary>
[MessagePackObject]
public sealed class RequestPremiumRaceInfoUpdate : IRequest<ResponsePremiumRaceInfoUpdate>
{
    public int GetPacketID() => 4252;
}
