using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Joins the point event <c>EventSN</c> for the day with the listed rule kinds.</summary>
[MessagePackObject]
public sealed class RequestLobbyPointEventDailyJoin : IRequest<ResponseLobbyPointEventDailyJoin>
{
    [Key(0)]
    public int EventSN { get; set; }

    [Key(1)]
    public List<int>? RuleTypes { get; set; }

    public int GetPacketID() => 4119;
}
