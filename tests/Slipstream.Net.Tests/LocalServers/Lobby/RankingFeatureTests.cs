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

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(SeasonEnd.AddHours(-1)));
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public RankingFeatureTests()
    {
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        RankingFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_ranks", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLeagueRankInfo>(LobbyS2C.ProtocolCode.ResponseLeagueRankInfo, _answers.Add);
        _link.Client.On<ResponseTotalRankInfo>(LobbyS2C.ProtocolCode.ResponseTotalRankInfo, _answers.Add);
        _link.Client.On<ResponseWorldRankInfo>(LobbyS2C.ProtocolCode.ResponseWorldRankInfo, _answers.Add);
        _link.Client.On<ResponseFriendRankInfo>(LobbyS2C.ProtocolCode.ResponseFriendRankInfo, _answers.Add);
        _link.ConnectAndHandshake();
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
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
        _clock.Advance(TimeSpan.FromHours(2));

        var (result, list, _) = Ranking(Ask(new RequestRankInfo { RankType = type }));

        Assert.Equal(expected, result);
        Assert.Equal(expected == Result.Success, list is { Length: > 0 });
    }

    [Fact]
    public void An_unknown_rank_type_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ranking(Ask(new RequestRankInfo { RankType = RankType.TimeAttack })).Result);
    }

    [Fact]
    public void A_rank_type_asked_again_within_five_seconds_is_refused_while_other_types_answer()
    {
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
        _clock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(Result.InvalidRequest, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.World })).Result);
        _clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Result.Success, Ranking(Ask(new RequestRankInfo { RankType = RankType.League })).Result);
    }

    [Fact]
    public void The_season_s_turn_moves_each_league_member_by_rank_and_tells_the_connected_player_once()
    {
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) },
            new LeagueScheduleDataTable { SerialNo = 4, StartDate = SeasonEnd.AddHours(2), EndDate = SeasonEnd.AddDays(7), CalculateEndDate = SeasonEnd.AddDays(7).AddHours(2) });
        // League 2 sends its best one up and everyone beyond rank 2 down.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 2, PromotionRank = 1, RelegationRank = 2, PrevLeagueSN = 1, NextLeagueSN = 3 },
            new LeagueDataTable { SerialNo = 5, PromotionRank = 0, RelegationRank = 0 });
        var notices = new List<NotifyLeagueChange>();
        _link.Client.On<NotifyLeagueChange>(LobbyS2C.ProtocolCode.NotifyLeagueChange, notices.Add);

        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));
        _clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(4, LeagueFeature.TurnSeasons(_lobby));
        _link.PumpUntil(() => notices.Count > 0);
        Assert.Equal(0, LeagueFeature.TurnSeasons(_lobby));

        // The player's 50 stars were second of league 2 (80, 50, 20): the player stays.
        var notice = Assert.Single(notices);
        Assert.Equal((4, 2, 2L, LeagueChangeType.Stay), (notice.LeagueSeasonNo, notice.LeagueNo, notice.OldRank, notice.LeagueChangeType));
        // 80 stars go up, 20 go down; league 5 has no lines, and everyone is in season 4.
        Assert.Equal(
            [(80, 3, 4), (50, 2, 4), (20, 1, 4), (90, 5, 4)],
            _store.AllUsers().Select(u => u.Info).OrderBy(i => i.LeagueNo == 5).ThenByDescending(i => i.Star).Select(i => (i.Star, i.LeagueNo, i.LeagueSeasonNo)));
    }

    private void Other(string id, long no, int stars, int league)
    {
        // A web account of its own, so the store can find the player by number as it finds a signed-up one.
        var info = LobbyRules.NewUser(_store.GetOrCreateWebAccount("key-" + id + "-" + no, DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
        (info.Star, info.LeagueSeasonNo, info.LeagueNo) = (stars, 3, league);
        _store.SaveUser(new StoredUser(info, []));
    }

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
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}
