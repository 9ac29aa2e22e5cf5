using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the club's news feed, which arrives as <c>NotifyClubFeed</c>.</summary>
[MessagePackObject]
public sealed class RequestClubFeedSelect : IRequest<ResponseClubFeedSelect>
{
    public int GetPacketID() => 4307;
}
