using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The tournaments of this login: each schedule the lobby sent with its client record, the player's groups per round,
/// and which schedules were new to the player.
/// </summary>
public sealed class UserTournaments
{
    private readonly HashSet<int> _tournamentsSeen = [];

    /// <summary>The tournaments the lobby knows of (the tournament handlers fill it; empty until they are built).</summary>
    public List<UserData.TournamentData> TournamentList { get; } = [];

    public IEnumerable<UserData.TournamentData> FindAllTournamentList(Func<UserData.TournamentData, bool> predicate) => TournamentList.Where(predicate);

    /// <summary>The player's group per round of each joined tournament, as the lobby last gave them.</summary>
    public Dictionary<int, List<int>> TournamentGroupInfoDic { get; private set; } = [];

    /// <summary>The schedules as last received.</summary>
    public List<TournamentScheduleInfo> TournamentScheduleList => [.. TournamentList.Select(t => t.ScheduleInfo)];

    /// <summary>The client record of each schedule by its number.</summary>
    public IReadOnlyDictionary<int, UserData.TournamentData> TournamentClientDataDic => TournamentList.ToDictionary(t => t.ScheduleInfo.SN);

    /// <summary>The whole calendar from the lobby: it replaces the list; a schedule listed in <paramref name="groups"/> is
    /// joined. A schedule seen for the first time in this login is marked new; a record keeps its subscribers.</summary>
    public void SetScheduleInfoList(IEnumerable<TournamentScheduleInfo?>? schedules, IReadOnlyDictionary<int, List<int>>? groups)
    {
        var before = TournamentList.ToList();
        TournamentList.Clear();
        TournamentGroupInfoDic = groups?.ToDictionary(g => g.Key, g => g.Value) ?? [];
        foreach (var schedule in schedules ?? [])
        {
            if (schedule is not null && TournamentList.TrueForAll(t => t.ScheduleInfo.SN != schedule.SN))
            {
                var record = UserData.TournamentData.From(schedule, groups?.ContainsKey(schedule.SN) == true, groups?.GetValueOrDefault(schedule.SN));
                if (_tournamentsSeen.Add(schedule.SN))
                {
                    FirstDataManager.Instance?.AddNewData(FirstDataManager.NewDataType.Tournament, schedule.SN);
                }

                Carry(before.Find(t => t.ScheduleInfo.SN == schedule.SN), record);
                TournamentList.Add(record);
            }
        }
    }

    /// <summary>Every record's exposure state worked out again.</summary>
    public void UpdateTournamentData()
    {
        foreach (var record in TournamentList)
        {
            record.UpdateExposureState();
        }
    }

    /// <summary>When the tournament races: from the begin of its first round to the begin of its last; the maximum date
    /// and the minimum date when no round is marked.</summary>
    public static (DateTime Begin, DateTime End) GetTournamentPeriodDateTime(UserData.TournamentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var begin = DateTime.MaxValue;
        var end = DateTime.MinValue;
        foreach (var round in data.RoundInfoList)
        {
            if (round.IsFirstRound)
            {
                begin = round.BeginDate;
            }

            if (round.IsLastRound)
            {
                end = round.BeginDate;
            }
        }

        return (begin, end);
    }

    /// <summary>Whether <paramref name="at"/> lies in [begin, end) of the tournament's period.</summary>
    public static bool IsInPeriod(UserData.TournamentData data, DateTime at)
    {
        var (begin, end) = GetTournamentPeriodDateTime(data);
        return begin <= at && at < end;
    }

    /// <summary>What a new record of the same schedule takes from the old: its subscribers and its new-data mark.</summary>
    private static void Carry(UserData.TournamentData? from, UserData.TournamentData to)
    {
        to.IsNew = FirstDataManager.Instance?.IsNewData(FirstDataManager.NewDataType.Tournament, to.ScheduleInfo.SN) ?? from?.IsNew ?? false;
        if (from is not null)
        {
            to.NewDataCallback = from.NewDataCallback;
        }

        to.UpdateExposureState();
    }

    /// <summary>One schedule from the lobby: it replaces the record of the same number, or joins the list.</summary>
    public UserData.TournamentData? SetScheduleInfo(TournamentScheduleInfo? schedule, IReadOnlyList<int>? groupInfo)
    {
        if (schedule is null)
        {
            return null;
        }

        if (groupInfo is { Count: > 0 })
        {
            TournamentGroupInfoDic[schedule.SN] = [.. groupInfo];
        }

        var record = UserData.TournamentData.From(schedule, groupInfo is { Count: > 0 }, groupInfo);
        var index = TournamentList.FindIndex(t => t.ScheduleInfo.SN == schedule.SN);
        if (index >= 0)
        {
            record.IsRetire = TournamentList[index].IsRetire;
            Carry(TournamentList[index], record);
            TournamentList[index] = record;
        }
        else
        {
            Carry(null, record);
            TournamentList.Add(record);
        }

        record.RaiseNewData();
        return record;
    }

    /// <summary>The sign-up figures of one schedule. Their prize travels in 32 bits: a saturated one only says the
    /// pool is at least that, so the 64-bit pool already held is kept.</summary>
    public UserData.TournamentData? SetScheduleApplicationInfo(int scheduleSN, int applicants, int totalPrize)
    {
        if (FindTournament(scheduleSN) is not { } record)
        {
            return null;
        }

        record.ScheduleInfo.ApplicantsCount = applicants;
        if (totalPrize < int.MaxValue || record.ScheduleInfo.TotalPrize < int.MaxValue)
        {
            record.ScheduleInfo.TotalPrize = totalPrize;
        }

        record.UpdateExposureState();
        record.RaiseNewData();
        return record;
    }

    /// <summary>The player's sign-up was taken: the schedule is listed among the account's joined tournaments (once) and
    /// its record, with the answer's figures, is marked joined.</summary>
    public UserData.TournamentData? JoinTournament(int scheduleSN, int applicants, long totalPrize)
    {
        if (UserData.Instance.UserInfo is { } info)
        {
            info.TournamentInfo ??= [];
            if (!info.TournamentInfo.Contains(scheduleSN))
            {
                info.TournamentInfo.Add(scheduleSN);
            }
        }

        return UpdateTournamentScheduleInfo(scheduleSN, applicants, totalPrize, isJoin: true);
    }

    /// <summary>The figures of a sign-up's answer, whose prize travels in 64 bits; <paramref name="isJoin"/> sets the
    /// joined mark, or leaves it as it was when none (a refused sign-up or cancel keeps what the player had).</summary>
    public UserData.TournamentData? UpdateTournamentScheduleInfo(int scheduleSN, int applicants, long totalPrize, bool? isJoin)
    {
        if (FindTournament(scheduleSN) is not { } record)
        {
            return null;
        }

        record.ScheduleInfo.ApplicantsCount = applicants;
        record.ScheduleInfo.TotalPrize = totalPrize;
        if (isJoin is { } mark)
        {
            record.IsJoining = mark;
        }

        return record;
    }

    public UserData.TournamentData? FindTournament(int scheduleSN) => TournamentList.Find(t => t.ScheduleInfo.SN == scheduleSN);

    /// <summary>
    /// Whether another tournament the player signed up for races while <paramref name="data"/> does: their periods
    /// (<see cref="UserData.TournamentData.GetPeriod"/>) share a moment. Both ends count, so that two one-round tournaments
    /// racing at the same time overlap; a tournament without rounds races at no time and overlaps nothing. The record
    /// itself is never counted against itself.
    /// </summary>
    public bool IsThereAnOverlappingSchedule(UserData.TournamentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.GetPeriod() is not var (begin, end))
        {
            return false;
        }

        foreach (var other in TournamentList)
        {
            if (other.IsJoining && other.ScheduleInfo.SN != data.ScheduleInfo.SN
                && other.GetPeriod() is var (otherBegin, otherEnd) && otherBegin <= end && begin <= otherEnd)
            {
                return true;
            }
        }

        return false;
    }
}
