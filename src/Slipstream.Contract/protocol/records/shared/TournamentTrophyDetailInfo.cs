using MessagePack;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>One past holder of a tournament trophy and when it was won; travels as a map keyed by member name.</summary>
[MessagePackObject]
public class TournamentTrophyDetailInfo
{
    [Key("GainDate")]
    public DateTime GainDate { get; set; }

    [Key("HolderName")]
    public string? HolderName { get; set; }
}
