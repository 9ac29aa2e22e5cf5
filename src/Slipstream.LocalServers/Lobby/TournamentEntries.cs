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
/// <item>the stored account meets the tournament's entry conditions (its RaceLimit rows, joined by the row's
/// BitwiseOperationType, against everything the player owns, as the sign-up popup checks them): otherwise
/// <see cref="Result.NotCondition"/>;</item>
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
/// those after them one place up, rooms not being drawn before sign-ups close. Rooms, rankings and who goes on follow
/// <see cref="TournamentBracketRules"/>; a room's ranking comes from the lobby's own results (<see cref="Settle(TournamentScheduleInfo, int, int, IReadOnlyList{string}, int?)"/>), and the final's
/// champion takes the first rank's trophies into the account. The prize pool is the tournament's base prize plus every fee taken, in 64 bits.
/// </summary>
public sealed class TournamentEntries
{
    /// <summary>Gives the days' sign-up and round times the schedules are found by, as they stand (a round may be
    /// brought forward while the lobby runs).</summary>
    public Func<TournamentTimetable> Timetable { get; init; } = static () => TournamentTimetable.Daily;

    private TournamentTimetable Times => Timetable();

    /// <summary>The name the entries are stored under.</summary>
    public const string BookName = "tournament-entries";

    private readonly StoredBook _book;

    private readonly Dictionary<int, List<string>> _entries = [];

    private readonly Dictionary<int, long> _fees = [];

    private readonly Dictionary<int, Dictionary<(int Round, int Room), List<string>>> _rankings = [];

    private readonly Dictionary<int, Dictionary<(int Round, int Room), int>> _cuts = [];

    private readonly Dictionary<(int ScheduleSN, string Account), Paid> _paid = [];

    /// <summary>Entries kept in <paramref name="store"/> (<see cref="StoredBook"/>): the sign-ups, the fees paid and the
    /// rankings survive a restart, and a sign-up's check, its payment and its entry are one transaction. In memory only
    /// without a store.</summary>
    public TournamentEntries(AccountStore? store = null) => _book = new StoredBook(store, BookName, Load, Save);

    /// <summary>The schedule with its applicant count and prize pool as they stand.</summary>
    /// <summary>The places a finished tournament's podium shows.</summary>
    public const int PodiumPlaces = 3;

    /// <summary>How long a tournament whose final is ranked stays on display (among the ended tournaments) after its
    /// final began.</summary>
    public static readonly TimeSpan EndedOnDisplay = TimeSpan.FromDays(1);

    /// <summary>The schedule with its applicant count and prize pool as they stand; once its final is ranked it is
    /// closed, whatever the clock says, names its champion (the final's first) and stays on display
    /// <see cref="EndedOnDisplay"/> after the final began.</summary>
    public TournamentScheduleInfo Counted(TournamentScheduleInfo schedule) => Counted(schedule, null);

    /// <inheritdoc cref="Counted(TournamentScheduleInfo)"/>
    /// <param name="store">Where the champion's profile is read; no champion is named without it.</param>
    public TournamentScheduleInfo Counted(TournamentScheduleInfo schedule, AccountStore? store)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        var champion = _book.Change(() =>
        {
            schedule.ApplicantsCount = _entries.TryGetValue(schedule.SN, out var players) ? players.Count : 0;
            schedule.TotalPrize = checked(schedule.TotalPrize + _fees.GetValueOrDefault(schedule.SN));
            return Final(schedule)?.FirstOrDefault();
        });

        if (champion is not null)
        {
            schedule.CurrentState = TournamentState.Close;
            if (schedule.RoundSchedules is { Count: > 0 } rounds && rounds[^1].Item1 + EndedOnDisplay > schedule.ExpiredDate)
            {
                schedule.ExpiredDate = rounds[^1].Item1 + EndedOnDisplay;
            }

            if (store?.FindUser(champion)?.Info is { } info)
            {
                schedule.ChampionProfile = new TournamentChampionProfile
                {
                    SimpleProfile = new UserSimpleProfile(info.ProfileImageType, info.ProfileImageNo, info.LeagueNo, info.NickName, info.Level, null),
                };
            }
        }

        return schedule;
    }

    /// <summary>Whether the player is signed up for that schedule.</summary>
    public bool IsEntrant(TournamentScheduleInfo schedule, string account)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        return _book.Change<bool>(() =>
        {
            return Entrants(schedule.SN).Contains(account);
        });
    }

    /// <summary>The groups the player is in for that schedule by <see cref="TournamentBracketRules"/>: none before
    /// signing up, the first round's room of their seed, then each room they went on to, and 0 once out.</summary>
    public List<int> GroupsOf(TournamentScheduleInfo schedule, string account)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        return _book.Change<List<int>>(() =>
        {
            return TournamentBracketRules.Groups(Rounds(schedule), Entrants(schedule.SN), Bracket(schedule.SN), account);
        });
    }

    /// <summary>The accounts racing in room <paramref name="room"/> of round <paramref name="round"/>, in seed or
    /// going-on order; none while the room is not decided.</summary>
    public List<string> PlayersOf(TournamentScheduleInfo schedule, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        return _book.Change<List<string>>(() =>
        {
            return TournamentBracketRules.Players(Rounds(schedule), Entrants(schedule.SN), Bracket(schedule.SN), round, room);
        });
    }

    /// <summary>Takes the lobby's own ranking of a raced room (from the battle's results, never a client's): refused
    /// when the room is ranked already, or the ranking is not exactly the room's players. With
    /// <paramref name="goingOn"/> at most that many of the ranking's first go on (the others were placed behind the
    /// round's winners by computer racers); all the round's winners may when null.</summary>
    public bool Settle(TournamentScheduleInfo schedule, int round, int room, IReadOnlyList<string> ranking, int? goingOn = null)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        ArgumentNullException.ThrowIfNull(ranking);
        return _book.Change<bool>(() =>
        {
            var rankings = Rankings(schedule.SN);
            var players = TournamentBracketRules.Players(Rounds(schedule), Entrants(schedule.SN), Bracket(schedule.SN), round, room);
            if (rankings.ContainsKey((round, room)) || !TournamentBracketRules.IsRankingOf(players, ranking))
            {
                return false;
            }

            rankings[(round, room)] = [.. ranking];
            if (goingOn is { } cut)
            {
                if (!_cuts.TryGetValue(schedule.SN, out var cuts))
                {
                    cuts = [];
                    _cuts[schedule.SN] = cuts;
                }

                cuts[(round, room)] = Math.Max(0, cut);
            }

            return true;
        });
    }

    /// <summary>Ranks a raced room as <see cref="Settle(TournamentScheduleInfo, int, int, IReadOnlyList{string}, int?)"/>
    /// does; when the room was the final, its champion (the ranking's first) is given the first rank's trophies (the
    /// trophy items of the first reward row's extra reward) with a win dated <paramref name="nowUtc"/>.</summary>
    public bool Settle(AccountStore store, TournamentScheduleInfo schedule, int round, int room, IReadOnlyList<string> ranking, DateTime nowUtc, int? goingOn = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Settle(schedule, round, room, ranking, goingOn))
        {
            return false;
        }

        if (round != Rounds(schedule).Count - 1 || ranking.Count == 0 || ChampionTrophies(schedule) is not { Count: > 0 } trophies)
        {
            return true;
        }

        store.UpdateUser<TrophyWinsRecord>(ranking[0], TrophyWinsRecord.Feature, (user, record) =>
        {
            var items = user.Info.StackItems ??= [];
            foreach (var (trophy, count) in trophies)
            {
                items[((byte)ItemCategory.Trophy, trophy)] = items.GetValueOrDefault(((byte)ItemCategory.Trophy, trophy)) + count;
                if (!record.Wins.TryGetValue(trophy, out var wins))
                {
                    wins = [];
                    record.Wins[trophy] = wins;
                }

                wins.Add(new TrophyWinsRecord.TrophyWin(nowUtc, null));
            }

            return true;
        });
        return true;
    }

    /// <summary>The trophies (serial, count) the first rank's extra reward holds.</summary>
    private static List<(int Trophy, int Count)> ChampionTrophies(TournamentScheduleInfo schedule)
    {
        var first = Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN).GetRewardsDatas().FirstOrDefault();
        if (first is not { AdditionalRewardSN: > 0 } || Tables.Row<RewardItemDataTable>(first.AdditionalRewardSN) is not { } item)
        {
            return [];
        }

        return [.. item.ItemCategory.Select((category, i) => (category, i))
            .Where(c => c.category == (byte)ItemCategory.Trophy && c.i < item.ItemSerialNo.Count && c.i < item.ItemCnt.Count && item.ItemCnt[c.i] > 0)
            .Select(c => (item.ItemSerialNo[c.i], item.ItemCnt[c.i]))];
    }

    /// <summary>The players of room <paramref name="room"/> (from 1) of round <paramref name="round"/> by
    /// <see cref="TournamentBracketRules"/>, with their ranks once the room is ranked (0 before); none while the room
    /// is not decided.</summary>
    public TournamentUserProfile[] LineUp(AccountStore store, TournamentScheduleInfo schedule, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(schedule);
        var (players, ranking) = _book.Change(() => (
            TournamentBracketRules.Players(Rounds(schedule), Entrants(schedule.SN), Bracket(schedule.SN), round, room),
            Rankings(schedule.SN).GetValueOrDefault((round, room))));

        return [.. players.Select(account => store.FindUser(account)?.Info is { } info
            ? new TournamentUserProfile
            {
                Rank = (byte)(ranking is null ? 0 : ranking.IndexOf(account) + 1),
                AccountIdx = info.No,
                UserSimpleProfile = new UserSimpleProfile(info.ProfileImageType, info.ProfileImageNo, info.LeagueNo, info.NickName, info.Level, null),
            }
            : null).OfType<TournamentUserProfile>()];
    }

    /// <summary>The podium of a finished tournament: the best three of its last round's room, in their ranked order,
    /// with their drivers and leagues as stored; none while that room is not ranked.</summary>
    public List<TournamentPodiumInfo> Podium(AccountStore store, TournamentScheduleInfo schedule)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(schedule);
        var final = _book.Change(() => Final(schedule));

        return [.. (final ?? []).Take(PodiumPlaces).Select(account => store.FindUser(account)?.Info).OfType<UserInfo>().Select((info, i) => new TournamentPodiumInfo
        {
            Rank = (byte)(i + 1),
            Name = info.NickName,
            DriverSN = info.UseDriverSerialNo,
            Costumes = [],
            LeagueSN = info.LeagueNo,
            ClubTag = "",
        })];
    }

    /// <summary>Signs <paramref name="account"/> up by the rules above on the stand-in's time <paramref name="nowUtc"/>;
    /// the answer carries the figures as they stand, on a refusal too.</summary>
    /// <param name="checkConditions">False only for the players the stand-in makes up for a past tournament
    /// (<see cref="TournamentPastFinal"/>), who own nothing the conditions ask for.</param>
    public ResponseTournamentJoin Join(AccountStore store, string account, RequestTournamentJoin request, DateTime nowUtc, bool checkConditions = true)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(request);
        var sn = request.TournamentScheduleSN;
        var answer = new ResponseTournamentJoin { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
        if ((TournamentCalendar.Find(sn, nowUtc, Times) ?? TournamentCalendar.Find(sn, nowUtc.AddDays(-1), Times)) is not { } schedule)
        {
            return answer;
        }

        _book.Change(() =>
        {
            answer.Result = Check(schedule, request, account, nowUtc, out var table);
            if (answer.Result == Result.Success)
            {
                var fee = table!.PlayerMoneyCnt;
                var charged = false;
                var paid = default(Paid);
                var found = store.UpdateUser(account, user =>
                {
                    if (checkConditions && !MeetsConditions(table, user.Info))
                    {
                        answer.Result = Result.NotCondition;
                        return;
                    }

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
        });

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
        if ((TournamentCalendar.Find(sn, nowUtc, Times) ?? TournamentCalendar.Find(sn, nowUtc.AddDays(-1), Times)) is not { } schedule)
        {
            return answer;
        }

        _book.Change(() =>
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
        });

        return answer;
    }

    /// <summary>Whether <paramref name="info"/> meets the sign-up's entry conditions of <paramref name="table"/>.</summary>
    public static bool MeetsConditions(TournamentSingleDataTable table, UserInfo info) =>
        ExtensionFunctions.CheckTournamentLimitSuitability((IBaseTournamentModeTableData)table.GetTournamentSingleModeData(), info, isEnterLimit: false);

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

    /// <summary>The ranking of the last round's room, or none while it is not ranked (under the gate).</summary>
    private List<string>? Final(TournamentScheduleInfo schedule) =>
        Rounds(schedule) is { Count: > 0 } rounds ? Rankings(schedule.SN).GetValueOrDefault((rounds.Count - 1, 1)) : null;

    private static List<TournamentRoundInfoDataTable> Rounds(TournamentScheduleInfo schedule) =>
        Tables.Row<TournamentSingleDataTable>(schedule.ExcelSN).GetRoundInfoDatas();

    /// <summary>The rankings as the bracket reads them: each cut to those who may go on (under the gate).</summary>
    private Dictionary<(int Round, int Room), List<string>> Bracket(int scheduleSN)
    {
        var rankings = Rankings(scheduleSN);
        if (!_cuts.TryGetValue(scheduleSN, out var cuts) || cuts.Count == 0)
        {
            return rankings;
        }

        return rankings.ToDictionary(r => r.Key, r => cuts.TryGetValue(r.Key, out var cut) ? [.. r.Value.Take(cut)] : r.Value);
    }

    private Dictionary<(int Round, int Room), List<string>> Rankings(int scheduleSN)
    {
        if (!_rankings.TryGetValue(scheduleSN, out var rankings))
        {
            rankings = [];
            _rankings[scheduleSN] = rankings;
        }

        return rankings;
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

    private string Save() => System.Text.Json.JsonSerializer.Serialize(new Ledger(
        _entries.Where(e => e.Value.Count > 0).ToDictionary(),
        _fees.Where(f => f.Value != 0).ToDictionary(),
        [.. _rankings.SelectMany(s => s.Value.Select(r => new RoomRanking(s.Key, r.Key.Round, r.Key.Room, r.Value)))],
        [.. _cuts.SelectMany(s => s.Value.Select(c => new RoomCut(s.Key, c.Key.Round, c.Key.Room, c.Value)))],
        [.. _paid.Select(p => new PaidEntry(p.Key.ScheduleSN, p.Key.Account, p.Value))]), StoreJson.Default.Ledger);

    private void Load(string? stored)
    {
        _entries.Clear();
        _fees.Clear();
        _rankings.Clear();
        _cuts.Clear();
        _paid.Clear();
        if (stored is null || System.Text.Json.JsonSerializer.Deserialize(stored, StoreJson.Default.Ledger) is not { } ledger)
        {
            return;
        }

        foreach (var (sn, players) in ledger.Entries)
        {
            _entries[sn] = players;
        }

        foreach (var (sn, fee) in ledger.Fees)
        {
            _fees[sn] = fee;
        }

        foreach (var r in ledger.Rankings)
        {
            Rankings(r.Schedule)[(r.Round, r.Room)] = r.Ranking;
        }

        foreach (var c in ledger.Cuts)
        {
            if (!_cuts.TryGetValue(c.Schedule, out var cuts))
            {
                cuts = [];
                _cuts[c.Schedule] = cuts;
            }

            cuts[(c.Round, c.Room)] = c.Cut;
        }

        foreach (var p in ledger.Paid)
        {
            _paid[(p.Schedule, p.Account)] = p.Paid;
        }
    }

    /// <summary>The entries as they are stored.</summary>
    internal sealed record Ledger(Dictionary<int, List<string>> Entries, Dictionary<int, long> Fees, List<RoomRanking> Rankings, List<RoomCut> Cuts, List<PaidEntry> Paid);

    internal sealed record RoomRanking(int Schedule, int Round, int Room, List<string> Ranking);

    internal sealed record RoomCut(int Schedule, int Round, int Room, int Cut);

    internal sealed record PaidEntry(int Schedule, string Account, Paid Paid);

    /// <summary>What a sign-up took from each part of the balance, and the fee it put in the prize pool.</summary>
    internal readonly record struct Paid(long Silver, long FreeGold, long PayGold, long FreeRaceTicket, long PayRaceTicket, long PremiumPoint, long Fee)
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
