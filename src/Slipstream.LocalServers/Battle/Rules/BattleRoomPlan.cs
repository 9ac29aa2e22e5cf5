using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A room as matchmaking made it: the race, its stage, who races (players first, then computer racers,
/// each with its user index), the race rewards drawn for it and the starting grid: the racers' user indexes from
/// the first start spot on (user-index order when null). The room list (7012) names the racers in grid order, and
/// each client puts the karts on the track's start spots in that order.</summary>
public sealed record BattleRoomPlan(
    string RoomId,
    RaceDataTable Race,
    StageDataTable Stage,
    int RaceThemeSN,
    MatchType MatchType,
    DateTime CreatedUtc,
    IReadOnlyList<BattleUserInfo> Racers,
    IReadOnlyList<RaceRewardDataTable> RaceRewards,
    IReadOnlyList<byte>? Grid = null)
{
    /// <summary>The gimmick set drawn for the room: its index into the stage's <c>GimmickList</c> (see <see cref="BattleGimmickRules"/>).</summary>
    public int GimmickIndex { get; init; }

    /// <summary>How many gimmicks the stage's track carries in that set, or null when the room does not know its track.</summary>
    public int? GimmickCount { get; init; }

    /// <summary>The seed of the room's box and item draws, drawn by matchmaking from its own source (so a matchmaking
    /// seed gives the same draws however long the lobby took); null for the room's creation time.</summary>
    public int? ItemSeed { get; init; }

    /// <summary>The kind of room the battle authentication names (a quick race's unless said otherwise).</summary>
    public RoomType RoomType { get; init; } = RoomType.League;

    /// <summary>The private room a friendly match came from, with the lobby its members go back to; null for any other room.</summary>
    public FriendlyRoomOrigin? Friendly { get; init; }

    /// <summary>The tournament room a tournament's race is for; null for any other room.</summary>
    public TournamentRoomOrigin? Tournament { get; init; }

    /// <summary>The time-attack run the room races, with where it is booked; null for any other room.</summary>
    public TimeAttackRun? TimeAttack { get; init; }

    /// <summary>The players' records (not the computer racers').</summary>
    public IEnumerable<BattleUserInfo> Players => Racers.Where(r => r.PlayerType == PlayerType.Player);
}
