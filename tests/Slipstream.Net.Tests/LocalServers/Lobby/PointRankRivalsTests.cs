/*
 * Checks a ranking board that fills itself with computer entrants, first through the points
 * formula alone and then through a lobby reached by requests. The constructor sets up a running
 * event and a points rule, and builds an account book on the lobby's own store and clock. Race
 * settles a result in that book, while Ranking and Infos ask the lobby for the board and for the
 * event summary. The two answers must agree on the player's rank. Time moves only when a test
 * advances the shared clock.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The point-rank boards' computer entrants: their points grow with the run's whole hours and never go down,
/// are the same whenever asked, and rank beside the players, so a player who does not race drops as the hours pass.</summary>
public sealed class PointRankRivalsTests : IDisposable
{
    /// <summary>
    /// The same number keys the event row, goes into both requests and is passed to PointsOf, so
    /// they must stay equal.
    /// </summary>
    private const int Event = 7;

    private readonly ShopLinkHarness _lobby;
    private readonly AccountBook _book;

    public PointRankRivalsTests()
    {
        _lobby = new ShopLinkHarness(LoginFeature.Attach, PointRankFeature.Attach);
        _lobby.Lobby.PointRankRivals = true;
        // The event began two hours before the lobby's clock, so the entrants already have two
        // whole hours behind them at the first look. It ends three days later, so the three or
        // five hours a test adds stay inside it.
        var now = _lobby.Clock.GetUtcNow().UtcDateTime;
        SampleTableRows.Register<PointRankingEventDataTable, PointRankingEventDataTable_List>(
            new PointRankingEventDataTable { SerialNo = Event, TypeID = 2, StartDate = now.AddHours(-2), EndDate = now.AddDays(3), ContentFlag = 1, ClientJson = "{}" });
        SampleTableRows.Register<PointRankingRuleDataTable, PointRankingRuleDataTable_List>(
            new PointRankingRuleDataTable { SerialNo = 1, EventTypeID = 2, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 15 });
        _book = new AccountBook(_lobby.Store, _lobby.Clock);
        _lobby.Listen<ResponsePointRankEventInfo>(LobbyS2C.ProtocolCode.ResponsePointRankEventInfo);
        _lobby.Listen<ResponsePointRankingRankInfo>(LobbyS2C.ProtocolCode.ResponsePointRankingRankInfo);
    }

    public void Dispose() => _lobby.Dispose();

    /// <summary>
    /// Passes positions instead of entries, so an entrant added to the roster gets its own case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Entrants => [.. PointRankRivalRules.Roster.Select((_, i) => i)];

    [Theory]
    [MemberData(nameof(Entrants))]
    public void An_entrant_s_points_grow_by_its_pace_each_hour_never_go_down_and_are_the_same_when_asked_again(int index)
    {
        var (no, _, _, pace) = PointRankRivalRules.Roster[index];
        var start = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        // At 59 minutes no whole hour has passed, so the points are still exactly zero.
        Assert.Equal(0, PointRankRivalRules.PointsOf(no, pace, Event, start, start.AddMinutes(59)));
        var last = 0L;
        // Twenty-minute steps give three looks in each hour, which catch points that slip back
        // inside an hour as well as between hours.
        for (var minutes = 60; minutes <= 72 * 60; minutes += 20)
        {
            var at = start.AddMinutes(minutes);
            var points = PointRankRivalRules.PointsOf(no, pace, Event, start, at);
            // Integer division keeps whole hours only: at 100 minutes it gives 1, so the points
            // must lie from one pace up to one below two paces. The spread stays under one pace,
            // so the ranges of two neighbouring hours do not overlap.
            var hours = minutes / 60;
            Assert.InRange(points, hours * pace, (hours * pace) + pace - 1);
            Assert.True(points >= last, $"entrant {no} went from {last} to {points} at {at:O}");
            Assert.Equal(points, PointRankRivalRules.PointsOf(no, pace, Event, start, at));
            last = points;
        }
    }

    [Fact]
    public void The_entrants_rank_beside_the_player_by_name_and_a_player_who_stops_racing_drops_as_the_hours_pass()
    {
        _lobby.LogIn();
        Race();
        Race();
        Race();
        var before = Ranking();
        Assert.Equal(PointRankRivalRules.Roster.Count + 1, before.TotalRankUsers);
        var top = before.PointRankInfos![0];
        Assert.Equal(("Comet", 1L), (top.Profile!.UserName, top.Rank));
        // Three races at the rule's 15 points make 45.
        Assert.Equal(45L, before.MyRankInfo!.Score);
        Assert.Equal(before.MyRankInfo.Rank, Infos().Rank);
        // OrderByDescending is a stable sort, so entrants with equal scores keep their places and
        // only a real disorder fails here.
        Assert.Equal([.. before.PointRankInfos.OrderByDescending(r => r.Score).Select(r => r.AccountIdx)], before.PointRankInfos.Select(r => r.AccountIdx));

        // Nobody races for the player here; the clock alone must carry at least one entrant past
        // 45 points.
        _lobby.Clock.Advance(TimeSpan.FromHours(3));
        var after = Ranking();

        Assert.Equal(45L, after.MyRankInfo!.Score);
        Assert.True(after.MyRankInfo.Rank > before.MyRankInfo.Rank, $"the player stayed at {after.MyRankInfo.Rank} while the entrants raced on");
        Assert.Equal(after.MyRankInfo.Rank, Infos().Rank);
    }

    /// <summary>The ladder's ten rungs hold 5 to 95 points whatever the hour: each race of ten points passes one more.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(2, 9)]
    [InlineData(5, 6)]
    [InlineData(10, 1)]
    public void On_the_ladder_each_race_of_ten_points_passes_one_rung_whatever_the_hour(int races, int rank)
    {
        // The constructor switched the hourly entrants on; they must be off here, or they would
        // stand among the rungs and upset the count below.
        _lobby.Lobby.PointRankRivals = false;
        _lobby.Lobby.PointRankLadder = true;
        // Takes the place of the constructor's 15-point rule under the same serial number, so the
        // score is ten a race.
        SampleTableRows.Register<PointRankingRuleDataTable, PointRankingRuleDataTable_List>(
            new PointRankingRuleDataTable { SerialNo = 1, EventTypeID = 2, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 10 });
        _lobby.LogIn();
        for (var i = 0; i < races; i++)
        {
            Race();
        }

        Assert.Equal(rank, Infos().Rank);
        _lobby.Clock.Advance(TimeSpan.FromHours(5));
        var board = Ranking();
        Assert.Equal((rank, races * 10L), ((int)board.MyRankInfo!.Rank, board.MyRankInfo.Score));
        // A player without a race is not counted among the ranked.
        Assert.Equal(PointRankRivalRules.Ladder.Count + (races > 0 ? 1 : 0), board.TotalRankUsers);
        var top = board.PointRankInfos!.Single(r => r.AccountIdx == PointRankRivalRules.Ladder[0].No);
        // The top rung's 95 points hold first place until the tenth race brings the player to 100.
        Assert.Equal(("Rowan", 95L, races < 10 ? 1L : 2L, PointRankRivalRules.ClubTag), (top.Profile!.UserName, top.Score, top.Rank, top.Profile.ClubTag));
    }

    /// <summary>
    /// Books the result straight into the account book, without a battle; a null from Settle would
    /// mean nothing was booked, so the helper fails at once.
    /// </summary>
    private void Race() =>
        Assert.NotNull(_book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = _lobby.Account.AccountId }), 1, true, 0, new GameEndRewardData(), [])));

    private ResponsePointRankingRankInfo Ranking() =>
        _lobby.Ask<ResponsePointRankingRankInfo>(new RequestPointRankingRankInfo { EventSN = Event, Arround = false });

    private PointRankEventInfo Infos() =>
        _lobby.Ask<ResponsePointRankEventInfo>(new RequestPointRankEventInfo { EventIds = [Event] }).EventInfos!.Single();
}
