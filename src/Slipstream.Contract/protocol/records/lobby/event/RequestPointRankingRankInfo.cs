using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks for the leader board of a point-rank event: <c>Arround</c> false for the top ranks, true for the ranks around the player (the event leader-board window).</summary>
[MessagePackObject]
public sealed class RequestPointRankingRankInfo : IRequest<ResponsePointRankingRankInfo>
{
    [Key(0)]
    public int EventSN { get; set; }

    [Key(1)]
    public bool Arround { get; set; }

    public int GetPacketID() => 4116;
}
