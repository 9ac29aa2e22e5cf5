/*
 * Couples a simple user profile with a list of integers; TournamentScheduleInfo nests it, and both
 * may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentChampionProfile
{
    [Key(0)]
    public UserSimpleProfile? SimpleProfile { get; set; }

    [Key(1)]
    public List<int>? GroupInfo { get; set; }
}
