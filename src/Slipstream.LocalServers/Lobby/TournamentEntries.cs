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
/// A player takes their own sign-up back (<see cref="Cancel"/>) by these rules, in this order, and a refusal changes
/// nothing:
/// <list type="number">
/// <item>the schedule is today's, or yesterday's: any other number is <see cref="Result.NotFoundTournament"/>;</item>
/// <item>the player is signed up for it: otherwise <see cref="Result.NotFoundTournamentUser"/> (so a second cancel
/// refunds nothing);</item>
/// <item>only while sign-ups are taken, in [ApplicationBeginDate, ApplicationEndDate):
/// later is <see cref="Result.TournamentTimeOut"/>, the player stays in;</item>
/// <item>the very amounts the sign-up took go back to the balance they left (the fee as it was paid, whatever the
/// row says now), and the prize pool gives up that fee.</item>
/// </list>
/// A player's seed is their place in the sign-up order (from 1); the first round's rooms take the seeds in order, as
/// many to a room as the round's GameMaxPlayerCnt, so that a player's group is the room of that seed; a cancel moves
/// those after them one place up, rooms not being drawn before sign-ups close. A room's line-up (<see cref="LineUp"/>)
/// is known for the first round only, by those seeds, every player unranked until the room has raced; a later round's
/// rooms are not decided (an empty line-up) until race results advance players, which the stand-in does not run yet. The prize pool is the tournament's base prize plus every fee taken, in 64 bits.
/// </summary>
public sealed class TournamentEntries
{
    private readonly Lock _gate = new();

    private readonly Dictionary<int, List<string>> _entries = [];

    private readonly Dictionary<int, long> _fees = [];

    private readonly Dictionary<(int ScheduleSN, string Account), Paid> _paid = [];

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

    /// <summary>The groups the player is in for that schedule: their first round's room once signed up, none before.</summary>
    public List<int> GroupsOf(TournamentScheduleInfo schedule, string account)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        lock (_gate)
        {
            var seed = _entries.TryGetValue(schedule.SN, out var players) ? players.IndexOf(account) + 1 : 0;
            return seed > 0 ? [RoomOfSeed(schedule, seed)] : [];
        }
    }

    /// <summary>The first round's room of <paramref name="seed"/> (from 1); room 1 when the round has no room size.</summary>
    public static int RoomOfSeed(TournamentScheduleInfo schedule, int seed)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        var size = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN).GetRoundInfoDatas().FirstOrDefault()?.GameMaxPlayerCnt ?? 0;
        return size > 0 ? ((seed - 1) / size) + 1 : 1;
    }

    /// <summary>The players of room <paramref name="room"/> (from 1) of round <paramref name="round"/>: the first round's
    /// seeds of that room in order, unranked; none for a later round or a room without seeds.</summary>
    public TournamentUserProfile[] LineUp(AccountStore store, TournamentScheduleInfo schedule, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(schedule);
        List<string> seeded;
        lock (_gate)
        {
            seeded = round == 0 && room >= 1 && _entries.TryGetValue(schedule.SN, out var players)
                ? [.. players.Where((_, i) => RoomOfSeed(schedule, i + 1) == room)]
                : [];
        }

        return [.. seeded.Select(account => store.FindUser(account)?.Info is { } info
            ? new TournamentUserProfile
            {
                AccountIdx = info.No,
                UserSimpleProfile = new UserSimpleProfile(info.ProfileImageType, info.ProfileImageNo, info.LeagueNo, info.NickName, info.Level, null),
            }
            : null).OfType<TournamentUserProfile>()];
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
                var paid = default(Paid);
                var found = store.UpdateUser(account, user =>
                {
                    var before = Paid.Of(user.Info, 0);
                    charged = ShopRules.TrySpend(user.Info, (MoneyType)table.PlayerMoneyType, fee, out var refusal);
                    paid = before.Less(Paid.Of(user.Info, fee));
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
                    _paid[(sn, account)] = paid;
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

    /// <summary>Takes <paramref name="account"/>'s sign-up back by the rules above on the stand-in's time
    /// <paramref name="nowUtc"/>, refunding what it took; the answer carries the figures as they stand, on a refusal too.</summary>
    public ResponseTournamentJoinCancel Cancel(AccountStore store, string account, RequestTournamentJoinCancel request, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(request);
        var sn = request.TournamentScheduleSN;
        var answer = new ResponseTournamentJoinCancel { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
        if ((TournamentCalendar.Find(sn, nowUtc) ?? TournamentCalendar.Find(sn, nowUtc.AddDays(-1))) is not { } schedule)
        {
            return answer;
        }

        lock (_gate)
        {
            var players = Entrants(sn);
            answer.Result = !players.Contains(account) ? Result.NotFoundTournamentUser
                : nowUtc < schedule.ApplicationBeginDate || nowUtc >= schedule.ApplicationEndDate ? Result.TournamentTimeOut
                : Result.Success;
            if (answer.Result == Result.Success)
            {
                var paid = _paid.GetValueOrDefault((sn, account));
                var found = store.UpdateUser(account, user =>
                {
                    paid.RefundTo(user.Info);
                    answer.Currency = user.Info.Currency;
                });
                if (found)
                {
                    players.Remove(account);
                    _paid.Remove((sn, account));
                    _fees[sn] = _fees.GetValueOrDefault(sn) - paid.Fee;
                }
                else
                {
                    answer.Result = Result.InvalidRequest;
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

    /// <summary>What a sign-up took from each part of the balance, and the fee it put in the prize pool.</summary>
    private readonly record struct Paid(long Silver, long FreeGold, long PayGold, long FreeRaceTicket, long PayRaceTicket, long PremiumPoint, long Fee)
    {
        public static Paid Of(UserInfo info, long fee) => info.Currency is { } c
            ? new(c.Silver, c.FreeGold, c.PayGold, c.FreeRaceTicket, c.PayRaceTicket, info.PremiumPoint, fee)
            : new(0, 0, 0, 0, 0, info.PremiumPoint, fee);

        /// <summary>This balance less <paramref name="after"/>: what left it, with the fee of <paramref name="after"/>.</summary>
        public Paid Less(Paid after) => new(Silver - after.Silver, FreeGold - after.FreeGold, PayGold - after.PayGold,
            FreeRaceTicket - after.FreeRaceTicket, PayRaceTicket - after.PayRaceTicket, PremiumPoint - after.PremiumPoint, after.Fee);

        public void RefundTo(UserInfo info)
        {
            var c = info.Currency ??= new UserCurrency();
            c.Silver = checked(c.Silver + Silver);
            c.FreeGold = checked(c.FreeGold + FreeGold);
            c.PayGold = checked(c.PayGold + PayGold);
            c.FreeRaceTicket = checked(c.FreeRaceTicket + FreeRaceTicket);
            c.PayRaceTicket = checked(c.PayRaceTicket + PayRaceTicket);
            info.PremiumPoint = checked(info.PremiumPoint + PremiumPoint);
        }
    }
}
