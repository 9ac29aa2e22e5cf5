using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Race.Flow.Room;

/// <summary>A room as matchmaking made it: the race, its stage, who races (players first, then computer racers,
/// each with its user index) and the race rewards drawn for it.</summary>
public sealed record BattleRoomPlan(
    string RoomId,
    RaceDataTable Race,
    StageDataTable Stage,
    int RaceThemeSN,
    MatchType MatchType,
    DateTime CreatedUtc,
    IReadOnlyList<BattleUserInfo> Racers,
    IReadOnlyList<RaceRewardDataTable> RaceRewards)
{
    /// <summary>The players' records (not the computer racers').</summary>
    public IEnumerable<BattleUserInfo> Players => Racers.Where(r => r.PlayerType == PlayerType.Player);
}
