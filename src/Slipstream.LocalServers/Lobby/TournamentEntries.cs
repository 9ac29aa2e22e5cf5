using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Who signed up for which schedule of <see cref="TournamentCalendar"/>, and our rules on who may sign up and when
/// (the lobby decides them; checked in this order, and a refusal changes nothing):
/// <list type="number">
/// <item>the schedule is today's, or yesterday's: any other number is <see cref="Result.NotFoundTournament"/>;</item>
/// <item>the request names the schedule's own kind and tournament, and no ticket (tickets are not sold here):
/// otherwise <see cref="Result.InvalidRequest"/>;</item>
/// <item>a player signs up once: again is <see cref="Result.AlReadyJoinTournament"/>;</item>
/// <item>sign-ups are taken while the stand-in's clock lies in [ApplicationBeginDate, ApplicationEndDate):
/// yesterday's schedule, still racing, is <see cref="Result.TournamentTimeOut"/>;</item>
/// <item>a schedule takes as many players as its first round holds (TotalPlayerCnt):
/// one more is <see cref="Result.TournamentApplicantCntOver"/>;</item>
/// <item>the fee of the tournament's row (PlayerMoneyType, PlayerMoneyCnt) leaves the stored balance:
/// a player short of it is <see cref="Result.LackCurrency"/>.</item>
/// </list>
/// A player's seed is their place in the sign-up order (from 1), and is the one group they are in until rooms are
/// drawn. The prize pool is the tournament's base prize plus every fee taken, in 64 bits.
/// </summary>
public sealed class TournamentEntries
{
    private readonly Lock _gate = new();

    private readonly Dictionary<int, List<string>> _entries = [];

    private readonly Dictionary<int, long> _fees = [];

    /// <summary>The schedule with its applicant count and prize pool as they stand.</summary>
    public TournamentScheduleInfo Counted(TournamentScheduleInfo schedule)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        lock (_gate)
        {
            schedule.ApplicantsCount = _entries.TryGetValue(schedule.SN, out var players) ? players.Count : 0;
            schedule.TotalPrize = checked(schedule.TotalPrize + _fees.GetValueOrDefault(schedule.SN));
        }

        return schedule;
    }

    /// <summary>The groups the player is in for that schedule: their seed once signed up, none before.</summary>
    public List<int> GroupsOf(int scheduleSN, string account)
    {
        lock (_gate)
        {
            var seed = _entries.TryGetValue(scheduleSN, out var players) ? players.IndexOf(account) + 1 : 0;
            return seed > 0 ? [seed] : [];
        }
    }

    /// <summary>Signs <paramref name="account"/> up by the rules above on the stand-in's time <paramref name="nowUtc"/>;
    /// the answer carries the figures as they stand, on a refusal too.</summary>
    public ResponseTournamentJoin Join(AccountStore store, string account, RequestTournamentJoin request, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(request);
        var sn = request.TournamentScheduleSN;
        var answer = new ResponseTournamentJoin { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
        if ((TournamentCalendar.Find(sn, nowUtc) ?? TournamentCalendar.Find(sn, nowUtc.AddDays(-1))) is not { } schedule)
        {
            return answer;
        }

        lock (_gate)
        {
            answer.Result = Check(schedule, request, account, nowUtc, out var table);
            if (answer.Result == Result.Success)
            {
                var fee = table!.PlayerMoneyCnt;
                var charged = false;
                var found = store.UpdateUser(account, user =>
                {
                    charged = ShopRules.TrySpend(user.Info, (MoneyType)table.PlayerMoneyType, fee, out var refusal);
                    answer.Result = charged ? Result.Success : refusal;
                    answer.Currency = user.Info.Currency;
                });
                if (!found)
                {
                    answer.Result = Result.InvalidRequest;
                    answer.Currency = null;
                }
                else if (charged)
                {
                    Entrants(sn).Add(account);
                    _fees[sn] = checked(_fees.GetValueOrDefault(sn) + fee);
                }
                else
                {
                    answer.Currency = null;
                }
            }

            var counted = Counted(schedule);
            answer.CurApplicantCnt = counted.ApplicantsCount;
            answer.TotalPrize = counted.TotalPrize;
        }

        return answer;
    }

    private Result Check(TournamentScheduleInfo schedule, RequestTournamentJoin request, string account, DateTime nowUtc, out TournamentSingleDataTable? table)
    {
        table = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN);
        if (table is null || request.UseTicket || request.TournamentType != schedule.TournamentType || request.TournamentSN != table.SerialNo)
        {
            return Result.InvalidRequest;
        }

        var players = Entrants(schedule.SN);
        if (players.Contains(account))
        {
            return Result.AlReadyJoinTournament;
        }

        if (nowUtc < schedule.ApplicationBeginDate || nowUtc >= schedule.ApplicationEndDate)
        {
            return Result.TournamentTimeOut;
        }

        var firstRound = table.GetRoundInfoDatas().FirstOrDefault();
        return firstRound is null || players.Count >= firstRound.TotalPlayerCnt ? Result.TournamentApplicantCntOver : Result.Success;
    }

    private List<string> Entrants(int scheduleSN)
    {
        if (!_entries.TryGetValue(scheduleSN, out var players))
        {
            players = [];
            _entries[scheduleSN] = players;
        }

        return players;
    }
}
