using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.App.Wiring;

/// <summary>The race just finished, read from the current game's race store for the record of recent races.</summary>
public sealed class FinishedRaceLink : IFinishedRace
{
    // Holds nothing: it reads the current game's race, so one serves every game.
    public static readonly FinishedRaceLink Instance = new();

    public int StageSerialNo => RaceStorage.StageTable?.SerialNo ?? 0;

    public int RaceSerialNo => RaceStorage.RaceModeTableData?.SerialNo ?? 0;

    public bool IsTournament => RaceStorage.IsTournament;

    public string? TournamentTitle => RaceStorage.BaseModeTableData?.Title;

    public BattleUserInfo? Racer(byte userIndex) => RaceStorage.UserDic.TryGetValue(userIndex, out var actor) ? actor.UserInfo : null;
}
