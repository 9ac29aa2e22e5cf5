/*
 * Follows tournaments past their sign-up day: how they are listed, how a ranked final closes them,
 * what the champion receives and who goes on from a room. Players join through lobby requests
 * while the clock stands on the sign-up day; then a test either moves the clock or hands rankings
 * straight to _entries.Settle, with rounds counted from 0 and rooms from 1. Results are read back
 * from the lobby's calendar answer, from _entries or from the stored account. Joining has to come
 * before the clock moves, because sign-ups close with the day.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

public sealed partial class TournamentFeatureTests
{
    /// <summary>
    /// signUp is the index of the schedule joined, or -1 for none. At 40 minutes an outsider sees
    /// only the new day's 1 and 2, while a racer in the second also sees yesterday's 2; from 120
    /// minutes both of yesterday's are closed and listed to everyone. At 10 minutes the state is
    /// already Round1, although racing starts at 00:30.
    /// </summary>
    [Theory]
    [InlineData(40, -1, new[] { 1, 2 }, null)]
    [InlineData(40, 1, new[] { 1, 2, 2 }, TournamentState.Round1)]
    [InlineData(10, 0, new[] { 1, 2, 1 }, TournamentState.Round1)]
    [InlineData(95, 0, new[] { 1, 2, 1 }, TournamentState.Round3)]
    [InlineData(120, 0, new[] { 1, 2, 1, 2 }, TournamentState.Close)]
    [InlineData(150, -1, new[] { 1, 2, 1, 2 }, null)]
    public void Yesterday_s_schedules_are_listed_to_their_racers_while_they_race_and_to_all_once_closed(int minutesAfterMidnight, int signUp, int[] listed, TournamentState? state)
    {
        // The day the clock starts on takes sign-ups; its schedules race the next day from 00:30 and close at 02:00.
        LogIn();
        var schedules = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos!;
        var sn = signUp < 0 ? 0 : schedules[signUp].SN;
        if (signUp >= 0)
        {
            // Tournament numbers start at 1 and list positions at 0, hence the added one.
            Assert.Equal(Result.Success, Join(sn, signUp + 1).Result);
        }

        _clock.SetUtcNow(Start.Date.AddDays(1).AddMinutes(minutesAfterMidnight));
        var calendar = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo());

        Assert.Equal(listed, calendar.ScheduleInfos!.Select(s => s.ExcelSN));
        // The new day's two schedules come first and take sign-ups; whatever follows them began
        // its sign-up the day before.
        Assert.All(calendar.ScheduleInfos!.Take(2), s => Assert.Equal((TournamentState.ApplicationPeriod, Start.Date.AddDays(1)), (s.CurrentState, s.ApplicationBeginDate)));
        Assert.All(calendar.ScheduleInfos!.Skip(2), s => Assert.Equal(Start.Date, s.ApplicationBeginDate));
        if (state is { } expected)
        {
            Assert.Equal(expected, calendar.ScheduleInfos!.Single(s => s.SN == sn).CurrentState);
            // The lone entrant is in room 1, and with no ranking settled no later group is added,
            // even in Round3.
            Assert.Equal([1], calendar.GroupInfos![sn]);
        }
    }

    [Fact]
    public void A_ranked_final_closes_the_schedule_before_its_expiry_names_its_champion_and_stays_on_display_a_day()
    {
        var accounts = new List<string>();
        var sn = 0;
        for (var player = 1; player <= 3; player++)
        {
            accounts.Add(LogIn($"GUEST_final_{player}"));
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![1].SN;
            Assert.Equal(Result.Success, Join(sn, 2).Result);
        }

        _clock.SetUtcNow(Start.Date.AddDays(1).AddMinutes(40));
        var schedule = TournamentCalendar.Yesterday(_clock.GetUtcNow().UtcDateTime).Single(s => s.SN == sn);
        Assert.Equal(TournamentState.Round1, schedule.CurrentState);
        // No champion is named while the final is unranked, so the name found later must come from
        // the ranking settled below.
        Assert.Null(_entries.Counted(schedule, _store).ChampionProfile);

        // The weekly tournament has a single round: its one room is the final.
        Assert.True(_entries.Settle(schedule, 0, 1, [accounts[1], accounts[2], accounts[0]]));
        var listed = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos!.Single(s => s.SN == sn);

        // It is 00:40, well before the 02:00 close, so the ranking and not the clock has closed
        // the schedule.
        Assert.Equal(TournamentState.Close, listed.CurrentState);
        Assert.Equal(_store.FindUser(accounts[1])!.Info.NickName, listed.ChampionProfile!.SimpleProfile!.UserName);
        Assert.Equal(3, listed.ApplicantsCount);

        // Ended, it stays on display among the ended tournaments for a day after its final began.
        Assert.Equal(listed.RoundSchedules![^1].Item1 + TournamentEntries.EndedOnDisplay, listed.ExpiredDate);
        Assert.True(listed.ExpiredDate > _clock.GetUtcNow().UtcDateTime.AddHours(12));
    }

    [Fact]
    public void The_final_s_champion_takes_the_first_rank_s_trophy_into_the_account_once()
    {
        // The prize rows have to be loaded before the final is settled, because the trophy is
        // looked up from them.
        SampleTableRows.Load<TournamentRewardDataTable, TournamentRewardDataTable_List>();
        SampleTableRows.Load<RewardItemDataTable, RewardItemDataTable_List>();
        var accounts = new List<string>();
        var sn = 0;
        for (var player = 1; player <= 8; player++)
        {
            accounts.Add(LogIn($"GUEST_trophy_{player}"));
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        var schedule = TournamentCalendar.Find(sn, Start)!;
        var won = Start.Date.AddDays(1).AddMinutes(95);
        // Takes an index into accounts; a player who holds no such trophy has no stack entry and
        // reads as 0.
        int Trophies(int player) => _store.FindUser(accounts[player])!.Info.StackItems!.GetValueOrDefault(((byte)ItemCategory.Trophy, 1));

        // The daily tournament's three rounds: two rooms of four, a semi-final of four, a final of two.
        Assert.True(_entries.Settle(_store, schedule, 0, 1, [accounts[2], accounts[0], accounts[1], accounts[3]], won));
        Assert.True(_entries.Settle(_store, schedule, 0, 2, [accounts[7], accounts[4], accounts[5], accounts[6]], won));
        // The four are the top two of each first-round room, 2 and 0 with 7 and 4, so both of
        // those rooms have to be settled first.
        Assert.True(_entries.Settle(_store, schedule, 1, 1, [accounts[7], accounts[2], accounts[4], accounts[0]], won));
        // Player 7 has just won the semi-final, which shows that a first place earns the trophy
        // only in the final.
        Assert.Equal(0, Trophies(7));

        Assert.True(_entries.Settle(_store, schedule, 2, 1, [accounts[2], accounts[7]], won));
        // The same ranking again is refused, so the count of 1 and the single win date below show
        // that nothing was given twice.
        Assert.False(_entries.Settle(_store, schedule, 2, 1, [accounts[2], accounts[7]], won));

        Assert.Equal((1, 0), (Trophies(2), Trophies(7)));
        var wins = _store.FindFeatureData<TrophyWinsRecord>(accounts[2], TrophyWinsRecord.Feature).Of(1);
        Assert.Equal([won], wins.Select(w => w.GainDate));
    }

    /// <summary>
    /// goingOn caps how many of the ranked players advance; null means no cap, so the room's usual
    /// two go on.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_room_whose_winners_places_computer_racers_took_sends_on_only_the_players_placed_among_them(int? goingOn, int wentOn)
    {
        var accounts = new List<string>();
        var sn = 0;
        for (var player = 1; player <= 4; player++)
        {
            accounts.Add(LogIn($"GUEST_cut_{player}"));
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        // Room 1 of the daily tournament's first round sends two on (four to the second round from two rooms).
        var schedule = TournamentCalendar.Find(sn, Start)!;
        Assert.True(_entries.Settle(schedule, 0, 1, [accounts[3], accounts[1], accounts[0], accounts[2]], goingOn));

        // Only four signed up, so room 2 is empty and does not hold the second round back.
        Assert.Equal(new[] { accounts[3], accounts[1] }.Take(wentOn), _entries.PlayersOf(schedule, 1, 1));
        // The runner-up goes on only when two do; with a cap of 1 or 0 their groups end in 0, as
        // for any player ranked out.
        Assert.Equal(wentOn >= 2 ? [1, 1] : [1, 0], _entries.GroupsOf(schedule, accounts[1]));
        // The room's winner needs only one place, so a cap of 1 still sends them on, and a cap of
        // 0 stops even them.
        Assert.Equal(wentOn >= 1 ? [1, 1] : [1, 0], _entries.GroupsOf(schedule, accounts[3]));
    }
}
