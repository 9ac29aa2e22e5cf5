using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Asks for the player's web-shop orders that wait to be collected.</summary>
[MessagePackObject]
public sealed class RequestXsollaOrderInfo : IRequest<ResponseXsollaOrderInfo>
{
    public int GetPacketID() => 4402;
}
