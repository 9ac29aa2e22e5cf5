using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>Sent by the match-request window with the race, the event race and the race theme of the chosen mode; <c>EditorMode</c> stays false.</summary>
[MessagePackObject]
public sealed class RequestGameMatch : IRequest<ResponseGameMatch>
{
    [Key(0)]
    public int RaceSN { get; set; }

    [Key(1)]
    public int EventRaceSN { get; set; }

    [Key(2)]
    public int RaceThemeSN { get; set; }

    [Key(3)]
    public bool EditorMode { get; set; }

    public int GetPacketID() => 4004;
}
