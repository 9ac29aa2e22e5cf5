using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks for the history of a trophy of a player.</summary>
[MessagePackObject]
public sealed class RequestTournamentTrophyDetailInfo : IRequest<ResponseTournamentTrophyDetailInfo>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    [Key(1)]
    public int TrophySN { get; set; }

    public int GetPacketID() => 4097;
}
