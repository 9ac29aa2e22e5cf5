/*
 * Checks the lobby's ranking lists and its season turns through a loopback link, an in-memory
 * store and a clock the tests move by hand. The constructor sets up one fixed season and four
 * players: the connected one with 50 stars and two others in league 2, and one in league 5. Tests
 * send requests with Ask, which pumps the link until an answer is collected, and Ranking brings
 * the four answer types into one shape. Season tests call LeagueFeature.TurnSeasons themselves and
 * then read the store and the collected notices. Weekly tests must register their schedule and
 * move the players into season 11 first.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's rankings over a real link, made from its stored players by their stars; a season in its
/// calculation answers 1070 for every rank type but the total one.</summary>
public sealed class RankingFeatureTests : IDisposable
{
    private static readonly DateTime SeasonEnd = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    // Weekly seasons from season 10 on: season 11 is raced from 9 March to 23:00 on the 15th and calculated until midnight.
    private static readonly LeagueScheduleAutoDataTable Weekly = new() { SerialNo = 1, StartLeagueNo = 10, StartDate = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc), Period = 7, calcMinute = 60 };

    /// <summary>
    /// Starts at 11:00, an hour before the fixed season ends. Two hours on is 13:00, inside the
    /// calculation from 12:00 to 14:00; three hours on is exactly its end.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(SeasonEnd.AddHours(-1)));
    /// <summary>
    /// Field initializers run before the constructor's body, so the test game exists before any
    /// table row is registered.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Answers in order of arrival. Season notices go to lists of their own, so this one grows only
    /// by replies, which Ask relies on.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public RankingFeatureTests()
    {
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) });
        // No weekly rows, so the fixed rows a test registers are the seasons the lobby reads; a test adds weekly ones itself.
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>();
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        RankingFeature.Attach(_lobby);
        LeagueFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_ranks", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // Each reply type Ask waits for needs a handler here; a reply without one would not
        // lengthen the list, and Ask would not see it.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseEnterLobby>(LobbyS2C.ProtocolCode.ResponseEnterLobby, _answers.Add);
        _link.Client.On<ResponseLeagueRankInfo>(LobbyS2C.ProtocolCode.ResponseLeagueRankInfo, _answers.Add);
        _link.Client.On<ResponseTotalRankInfo>(LobbyS2C.ProtocolCode.ResponseTotalRankInfo, _answers.Add);
        _link.Client.On<ResponseWorldRankInfo>(LobbyS2C.ProtocolCode.ResponseWorldRankInfo, _answers.Add);
        _link.Client.On<ResponseFriendRankInfo>(LobbyS2C.ProtocolCode.ResponseFriendRankInfo, _answers.Add);
        _link.ConnectAndHandshake();
        // Creates the stored user, so it has to come before the update below gives that user its
        // stars, season and league.
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        // 50 stars lie between the 80 and 20 of the other two in league 2, which makes the player
        // second there and third overall behind 90 and 80.
        _store.UpdateUser(_account.AccountId, u => (u.Info.Star, u.Info.LeagueSeasonNo, u.Info.LeagueNo) = (50, 3, 2));
        Other("acc-other-1", 1, 80, league: 2);
        Other("acc-other-2", 2, 20, league: 2);
        Other("acc-other-3", 3, 90, league: 5);
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The league list leaves out the 90 stars of league 5. The friend list holds just the player,
    /// since the setup adds no friends.
    /// </summary>
    [Theory]
    [InlineData(RankType.League, new long[] { 80, 50, 20 })]
    [InlineData(RankType.Total, new long[] { 90, 80, 50, 20 })]
    [InlineData(RankType.World, new long[] { 90, 80, 50, 20 })]
    [InlineData(RankType.Friend, new long[] { 50 })]
    public void Each_rank_type_lists_its_players_by_stars_ranked_from_one(RankType type, long[] scores)
    {
        var (result, list, mine) = Ranking(Ask(new RequestRankInfo { RankType = type }));

        Assert.Equal(Result.Success, result);
        Assert.NotNull(list);
        Assert.Equal(scores, list.Select(l => l.Score));
        Assert.Equal(Enumerable.Range(1, scores.Length).Select(i => (long)i), list.Select(l => l.Rank));
        // Only the total and world answers carry the player's own line; for the other two Ranking
        // gives null.
        if (type is RankType.Total or RankType.World)
        {
            Assert.Equal((3L, 50L), (mine!.Rank, mine.Score));
        }
    }

    [Theory]
    [InlineData(RankType.League, Result.LeagueCalculate)]
    [InlineData(RankType.World, Result.LeagueCalculate)]
    [InlineData(RankType.Friend, Result.LeagueCalculate)]
    [InlineData(RankType.Total, Result.Success)]
    public void During_the_season_s_calculation_only_the_total_ranking_answers(RankType type, Result expected)
    {
        // Moves the clock from 11:00 to 13:00, an hour into the calculation.
        _clock.Advance(TimeSpan.FromHours(2));

        var (result, list, _) = Ranking(Ask(new RequestRankInfo { RankType = type }));

        Assert.Equal(expected, result);
        // The pattern is false for null as well as for an empty list, so a refusal may carry
        // either.
        Assert.Equal(expected == Result.Success, list is { Length: > 0 });
    }

    [Fact]
    public void An_unknown_rank_type_is_refused()
    {
        // The refusal must still come as one of the four ranking answers, because Ranking throws
        // on any other type.
        Assert.Equal(Result.InvalidRequest, Ranking(Ask(new RequestRankInfo { RankType = RankType.TimeAttack })).Result);
    }

    [Fact]
    public void A_rank_type_asked_again_within_five_seconds_is_refused_while_other_types_answer()
    {
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
        _clock.Advance(TimeSpan.FromSeconds(4));
        // The world request in the next step succeeds at the same moment, so the wait is kept for
        // each rank type separately.
        Assert.Equal(Result.InvalidRequest, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.World })).Result);
        _clock.Advance(TimeSpan.FromSeconds(1));
        // Five seconds after the first request but only one after the refused one: a refusal does
        // not start the wait again.
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
    }

    [Fact]
    public void The_season_s_turn_moves_each_league_member_by_rank_and_tells_the_connected_player_once()
    {
        // Season 4 starts at 14:00, the moment season 3's calculation ends, so there is a season
        // for the players to move on to.
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) },
            new LeagueScheduleDataTable { SerialNo = 4, StartDate = SeasonEnd.AddHours(2), EndDate = SeasonEnd.AddDays(7), CalculateEndDate = SeasonEnd.AddDays(7).AddHours(2) });
        // League 2 sends its best one up and everyone beyond rank 2 down.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 2, PromotionRank = 1, RelegationRank = 2, PrevLeagueSN = 1, NextLeagueSN = 3 },
            new LeagueDataTable { SerialNo = 5, PromotionRank = 0, RelegationRank = 0 });
        var notices = new List<NotifyLeagueChange>();
        _link.Client.On<NotifyLeagueChange>(LobbyS2C.ProtocolCode.NotifyLeagueChange, notices.Add);

        // At 11:00 season 3 is still being raced, so nobody moves.
        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));
        // Lands exactly on the end of the calculation at 14:00, which already counts as over.
        _clock.Advance(TimeSpan.FromHours(3));
        // The result is the number of players moved, all four here, whether or not their league
        // changes.
        Assert.Equal(4, LeagueFeature.TurnSeasons(_lobby));
        // The notice has to cross the link, so it is in the list only after pumping.
        _link.PumpUntil(() => notices.Count > 0);
        // The players are in season 4 by now, so a second turn at the same time moves nobody and
        // must not send another notice.
        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));

        // The player's 50 stars were second of league 2 (80, 50, 20): the player stays.
        var notice = Assert.Single(notices);
        Assert.Equal((4, 2, 2L, LeagueChangeType.Stay), (notice.LeagueSeasonNo, notice.LeagueNo, notice.OldRank, notice.LeagueChangeType));
        // 80 stars go up, 20 go down; league 5 has no lines, and everyone is in season 4.
        Assert.Equal(
            [(80, 3, 4), (50, 2, 4), (20, 1, 4), (90, 5, 4)],
            _store.AllUsers().Select(u => u.Info).OrderBy(i => i.LeagueNo == 5).ThenByDescending(i => i.Star).Select(i => (i.Star, i.LeagueNo, i.LeagueSeasonNo)));
    }

    /// <summary>
    /// The instants lie on both sides of the edges: 22:59 is the last minute of racing, 23:00
    /// begins the calculation and midnight ends it. The zones and cultures vary because the edges
    /// are in UTC and must not move with the machine's local time.
    /// </summary>
    [Theory]
    [InlineData("Asia/Seoul", "ko-KR", "2026-03-15T22:59:00Z", RankType.League, Result.Success)]
    [InlineData("Asia/Seoul", "ko-KR", "2026-03-15T23:00:00Z", RankType.League, Result.LeagueCalculate)]
    [InlineData("America/Los_Angeles", "de-DE", "2026-03-15T23:59:00Z", RankType.World, Result.LeagueCalculate)]
    [InlineData("Asia/Seoul", "ko-KR", "2026-03-15T23:30:00Z", RankType.Total, Result.Success)]
    [InlineData("UTC", "en-GB", "2026-03-16T00:00:00Z", RankType.League, Result.Success)]
    public void A_weekly_season_s_calculating_hour_holds_back_every_ranking_but_the_total_one(string zone, string culture, string utc, RankType type, Result expected)
    {
        // Changes the zone and culture for the whole process, so it must be disposed at the end of
        // the test.
        using var place = new ProcessZoneAndCulture(zone, culture);
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(Weekly);
        EveryoneIn(season: 11);
        // A FakeTimeProvider cannot be set back; the instants all lie after its start on 14 March.
        // The invariant culture keeps the parsing apart from the culture just set.
        _clock.SetUtcNow(DateTimeOffset.Parse(utc, System.Globalization.CultureInfo.InvariantCulture));

        var (result, list, _) = Ranking(Ask(new RequestRankInfo { RankType = type }));

        // Assert.True is used for its message, which names the rank type, the instant and the
        // result received.
        Assert.True(expected == result, $"{type} at {utc}: {result}");
        Assert.Equal(expected == Result.Success, list is { Length: > 0 });
    }

    [Fact]
    public void A_weekly_season_turns_when_its_calculation_ends_and_its_players_go_on_to_the_next_week()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        var notices = WeeklySeasonOfLeagueTwo();

        // The last minute of the calculating hour is still too early for the turn; one minute
        // later, at midnight, it is due.
        _clock.SetUtcNow(new DateTimeOffset(2026, 3, 15, 23, 59, 0, TimeSpan.Zero));
        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(4, LeagueFeature.TurnSeasons(_lobby));
        _link.PumpUntil(() => notices.Count > 0);
        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));

        var notice = Assert.Single(notices);
        Assert.Equal((12, 2, LeagueChangeType.Stay), (notice.LeagueSeasonNo, notice.LeagueNo, notice.LeagueChangeType));
        // A single distinct value proves that all the players, the one in league 5 included,
        // reached season 12.
        Assert.Equal([12], _store.AllUsers().Select(u => u.Info.LeagueSeasonNo).Distinct());
        Assert.Equal([(80, 3), (50, 2), (20, 1)], _store.AllUsers().Where(u => u.Info.LeagueNo != 5).OrderByDescending(u => u.Info.Star).Select(u => (u.Info.Star, u.Info.LeagueNo)));
    }

    /// <summary>A player whose game was closed (or in a race, away from the lobby) at the turn hears of it once, as it comes
    /// back by a login or by entering the lobby after its race, and not again the next time.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_away_at_the_turn_is_told_of_it_once_when_it_comes_back(bool afterARace)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        var notices = WeeklySeasonOfLeagueTwo();
        // 85 stars pass the other player's 80, so the player finishes first in league 2 and is
        // promoted. The notice then differs from the Stay of the tests above.
        _store.UpdateUser(_account.AccountId, u => u.Info.Star = 85);

        // Off to a race the game moves its lobby session away (and comes back on it); a closed game ends it.
        if (afterARace)
        {
            // The task is not awaited, because the close completes through the pumping below.
            _ = _link.Client.CloseAsync(isMoveServer: true);
        }
        else
        {
            _link.Client.Refresh();
        }

        // The server must have seen the connection close before the turn; otherwise the player
        // would count as present and be told at once.
        _link.PumpUntil(() => !_link.Server.Connections.Any(c => c.IsOpen));

        _clock.SetUtcNow(new DateTimeOffset(2026, 3, 16, 0, 0, 0, TimeSpan.Zero));
        Assert.Equal(4, LeagueFeature.TurnSeasons(_lobby));
        // The move to league 3 is stored while the player is away; only the notice waits for the
        // return.
        Assert.Equal(3, _store.FindUser(_account.AccountId)!.Info.LeagueNo);

        _link.ConnectAndHandshake();
        // Called twice, so that the second return takes the same way as the first: entering the
        // lobby after a race, or logging in after a closed game.
        IPacket ComeBack() => afterARace
            ? Ask(new RequestEnterLobby { AccountID = _account.AccountId, AccountSN = _account.AccountSerial })
            : Ask(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });
        // The two ways back give different answer types, so the result is read through their
        // shared interface.
        Assert.Equal(Result.Success, Assert.IsAssignableFrom<IResponse>(ComeBack()).Result);
        _link.PumpUntil(() => notices.Count > 0);
        var notice = Assert.Single(notices);
        // The old rank is the 1 earned in league 2, while the league number is already the new
        // one, 3.
        Assert.Equal((12, 3, 1L, LeagueChangeType.Promotion), (notice.LeagueSeasonNo, notice.LeagueNo, notice.OldRank, notice.LeagueChangeType));

        // The lobby answers in order: a notice after the second return would come before the ranking's answer.
        ComeBack();
        Ask(new RequestRankInfo { RankType = RankType.Total });
        Assert.Single(notices);
    }

    /// <summary>Everyone in season 11 of the weekly run; league 2 sends its best one up and everyone beyond rank 2 down;
    /// the notices the player's link hears.</summary>
    private List<NotifyLeagueChange> WeeklySeasonOfLeagueTwo()
    {
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(Weekly);
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 2, PromotionRank = 1, RelegationRank = 2, PrevLeagueSN = 1, NextLeagueSN = 3 },
            new LeagueDataTable { SerialNo = 5, PromotionRank = 0, RelegationRank = 0 });
        EveryoneIn(season: 11);
        // The list is still empty when returned and fills as the caller pumps the link. The
        // handler is set once and also hears notices after the player reconnects.
        var notices = new List<NotifyLeagueChange>();
        _link.Client.On<NotifyLeagueChange>(LobbyS2C.ProtocolCode.NotifyLeagueChange, notices.Add);
        return notices;
    }

    /// <summary>
    /// The constructor leaves every player in season 3 of the fixed schedule, so a weekly test has
    /// to call this before it moves the clock or turns the season.
    /// </summary>
    private void EveryoneIn(int season)
    {
        foreach (var user in _store.AllUsers())
        {
            _store.UpdateUser(user.Info.ID!, u => u.Info.LeagueSeasonNo = season);
        }
    }

    /// <summary>
    /// Stores a player without a connection, always in season 3. The id and number only make up the
    /// key of its web account, as in "key-acc-other-1-1" for the first.
    /// </summary>
    private void Other(string id, long no, int stars, int league)
    {
        // A web account of its own, so the store can find the player by number as it finds a signed-up one.
        var info = LobbyRules.NewUser(_store.GetOrCreateWebAccount("key-" + id + "-" + no, DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
        (info.Star, info.LeagueSeasonNo, info.LeagueNo) = (stars, 3, league);
        _store.SaveUser(new StoredUser(info, []));
    }

    /// <summary>
    /// Gives the four answer types one shape, so that a theory can check them alike. A reply of
    /// another type throws with its type name, which shows in the failed test.
    /// </summary>
    private static (Result Result, RankUserInfo[]? List, RankUserInfo? Mine) Ranking(IPacket answer) => answer switch
    {
        ResponseLeagueRankInfo a => (a.Result, a.RankUserInfos, null),
        ResponseTotalRankInfo a => (a.Result, a.TotalRankInfos, a.MyRankInfo),
        ResponseWorldRankInfo a => (a.Result, a.TotalRankInfos, a.MyRankInfo),
        ResponseFriendRankInfo a => (a.Result, a.FriendRankInfos, null),
        _ => throw new InvalidOperationException(answer.GetType().Name),
    };

    private IPacket Ask(IPacket request)
    {
        // The count is taken before sending, so an older answer cannot end the wait. This holds as
        // long as a request brings one collected reply, since the last entry is returned.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}
