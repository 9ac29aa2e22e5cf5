/*
 * Forwards each call to the one UserTournaments object that is created with the model, passing
 * arguments and results through unchanged, with no check and no raise of OnChangeUserInfo on the
 * way. After Reset, results fetched earlier belong to the dropped model, so ask UserData.Instance
 * again.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The tournament list's members the model answers by name; <see cref="Tournaments"/> keeps the schedules.</summary>
public sealed partial class UserData
{
    public IEnumerable<TournamentData> FindAllTournamentList(Func<TournamentData, bool> predicate) => Tournaments.FindAllTournamentList(predicate);

    public List<TournamentScheduleInfo> TournamentScheduleList => Tournaments.TournamentScheduleList;

    public IReadOnlyDictionary<int, TournamentData> TournamentClientDataDic => Tournaments.TournamentClientDataDic;

    /// <summary>
    /// Null schedules, null entries and null groups are passed on unfiltered, so UserTournaments is
    /// where they are handled.
    /// </summary>
    public void SetScheduleInfoList(IEnumerable<TournamentScheduleInfo?>? schedules, IReadOnlyDictionary<int, List<int>>? groups) => Tournaments.SetScheduleInfoList(schedules, groups);

    public void UpdateTournamentData() => Tournaments.UpdateTournamentData();

    public TournamentData? SetScheduleInfo(TournamentScheduleInfo? schedule, IReadOnlyList<int>? groupInfo) => Tournaments.SetScheduleInfo(schedule, groupInfo);

    /// <summary>
    /// The prize is an int here but a long in JoinTournament and UpdateTournamentScheduleInfo, so a
    /// total above 2,147,483,647 does not fit this call.
    /// </summary>
    public TournamentData? SetScheduleApplicationInfo(int scheduleSN, int applicants, int totalPrize) => Tournaments.SetScheduleApplicationInfo(scheduleSN, applicants, totalPrize);

    public TournamentData? JoinTournament(int scheduleSN, int applicants, long totalPrize) => Tournaments.JoinTournament(scheduleSN, applicants, totalPrize);

    /// <summary>
    /// A null isJoin reaches UserTournaments as null, distinct from false.
    /// </summary>
    public TournamentData? UpdateTournamentScheduleInfo(int scheduleSN, int applicants, long totalPrize, bool? isJoin) => Tournaments.UpdateTournamentScheduleInfo(scheduleSN, applicants, totalPrize, isJoin);

    public bool IsThereAnOverlappingSchedule(TournamentData data) => Tournaments.IsThereAnOverlappingSchedule(data);
}
