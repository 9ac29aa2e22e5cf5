using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The running loopback lobby turns its league seasons on its own stepped clock: at the season's turn each
/// member is moved by the rank of the stars won in it and paid that rank's reward, once, across a restart of the lobby on
/// the same account file; the next season's ranking starts from nothing.</summary>
public sealed class LeagueSeasonTurnerTests : IDisposable
{
    // Weekly seasons from season 10 on: season 11 is raced from 9 March to 23:00 on the 15th and calculated until midnight.
    private static readonly LeagueScheduleAutoDataTable Weekly = new() { SerialNo = 1, StartLeagueNo = 10, StartDate = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc), Period = 7, calcMinute = 60 };

    private static readonly DateTimeOffset Turn = new(2026, 3, 16, 0, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-league-").FullName;
    private readonly FakeTimeProvider _clock = new(Turn.AddHours(-12));
    private readonly GameContext _game = GameContext.ForTest();

    public LeagueSeasonTurnerTests()
    {
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>();
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(Weekly);

        // Silver sends its best one up and everyone beyond rank 2 down; rank 1 earns mail 21, ranks 2 to 5 mail 22.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 1, PromotionRank = 1, NextLeagueSN = 2 },
            new LeagueDataTable { SerialNo = 2, PromotionRank = 1, RelegationRank = 2, PrevLeagueSN = 1, NextLeagueSN = 3, LeagueRewardRankInfos = [1, 5], LeagueRewardMailInfos = [21, 22] },
            new LeagueDataTable { SerialNo = 3, RelegationRank = 2, PrevLeagueSN = 2 });
        SampleTableRows.Register<MailRewrdDataTable, MailRewrdDataTable_List>(
            new MailRewrdDataTable { SerialNo = 1, MailSerialNo = 21, RewardSerialNo = 501 },
            new MailRewrdDataTable { SerialNo = 2, MailSerialNo = 22, RewardSerialNo = 502 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 501, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] },
            new RewardItemDataTable { SerialNo = 502, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] });
    }

    private string File => Path.Combine(_folder, AccountStore.FileName);

    public void Dispose()
    {
        _game.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_season_turns_on_the_lobby_s_clock_moving_and_paying_each_member_once_and_the_next_season_starts_from_nothing()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        using var lobby = new LeagueLobby(File, _clock);
        lobby.PumpUntil(lobby.CaughtUp);
        lobby.SignUp(stars: 50);
        lobby.Member("Ace", 80);
        lobby.Member("Dash", 20);
        lobby.Member("Idle", 0);
        var silver = lobby.Silver();

        _clock.SetUtcNow(Turn.AddMinutes(-1));
        Assert.Equal([11], lobby.Seasons());
        _clock.Advance(TimeSpan.FromMinutes(1));
        lobby.PumpUntil(() => lobby.Notices.Count > 0);

        // 50 stars were second of 80, 50, 20; the member without a star is unranked and stays.
        var notice = Assert.Single(lobby.Notices);
        Assert.Equal((12, 2, 2L, LeagueChangeType.Stay), (notice.LeagueSeasonNo, notice.LeagueNo, notice.OldRank, notice.LeagueChangeType));
        Assert.Equal(
            [("Me", 2, 300L), ("Ace", 3, 1000L), ("Dash", 1, 300L), ("Idle", 2, 0L)],
            lobby.Members().Select(m => (m.Name, m.League, lobby.Silver(m.Name) - silver[m.Name])));
        Assert.Equal([12], lobby.Seasons());
        Assert.All(lobby.Members(), m => Assert.Equal([11], lobby.Results(m.Name).Select(r => r.Season)));

        var ranking = lobby.LeagueRanking();
        Assert.Equal(Result.Success, ranking.Result);
        Assert.Equal([("Me", 0L), ("Idle", 0L)], ranking.RankUserInfos!.Select(r => (r.Profile!.UserName!, r.Score)));

        // A week without a star: nobody is ranked, so nobody moves or is paid, and the season still turns.
        var paid = lobby.Members().ToDictionary(m => m.Name, m => lobby.Silver(m.Name));
        _clock.Advance(TimeSpan.FromDays(7));
        lobby.PumpUntil(() => lobby.Notices.Count > 1);
        Assert.Equal([13], lobby.Seasons());
        Assert.All(lobby.Members(), m => Assert.Equal(paid[m.Name], lobby.Silver(m.Name)));
        Assert.Equal((0L, LeagueChangeType.Stay), (lobby.Notices[^1].OldRank, lobby.Notices[^1].LeagueChangeType));
    }

    [Fact]
    public void A_season_turned_before_a_restart_is_not_settled_or_paid_again()
    {
        Dictionary<string, long> paid;
        using (var first = new LeagueLobby(File, _clock))
        {
            first.PumpUntil(first.CaughtUp);
            first.SignUp(stars: 50);
            first.Member("Ace", 80);
            _clock.SetUtcNow(Turn);
            first.PumpUntil(() => first.Seasons().SequenceEqual([12]));
            paid = first.Members().ToDictionary(m => m.Name, m => first.Silver(m.Name));
        }

        using var again = new LeagueLobby(File, _clock);
        again.PumpUntil(again.CaughtUp);
        Assert.Equal(0, LeagueFeature.TurnSeasons(again.Services));
        Assert.Equal(paid, again.Members().ToDictionary(m => m.Name, m => again.Silver(m.Name)));
        Assert.All(again.Members(), m => Assert.Single(again.Results(m.Name)));
        Assert.Equal([("Me", 2), ("Ace", 3)], again.Members().Select(m => (m.Name, m.League)));
    }

    [Theory]
    [InlineData(2, 12)]
    [InlineData(10, 13)]
    public void A_lobby_started_after_the_turn_settles_the_season_as_it_starts_into_the_season_running_then(int daysAway, int season)
    {
        using (var first = new LeagueLobby(File, _clock))
        {
            first.SignUp(stars: 50);
            first.Member("Ace", 80);
        }

        _clock.SetUtcNow(Turn.AddDays(daysAway));
        using var again = new LeagueLobby(File, _clock);
        again.PumpUntil(again.CaughtUp);
        Assert.Equal([season], again.Seasons());
        Assert.Equal([("Me", 2, 1), ("Ace", 3, 1)], again.Members().Select(m => (m.Name, m.League, again.Results(m.Name).Count)));
    }

    [Fact]
    public void The_turn_beside_the_start_leaves_the_start_at_once_and_a_ranking_asked_during_it_sees_the_settled_season_not_half_of_it()
    {
        using (var first = new LeagueLobby(File, _clock))
        {
            first.SignUp(stars: 50);
            first.Member("Ace", 80);
            first.Member("Dash", 20);
            first.PumpUntil(first.CaughtUp);
        }

        // The first player's settling holds the turn until the ranking request has been sent and left unanswered.
        _clock.SetUtcNow(Turn.AddDays(1));
        using var reached = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var again = new LeagueLobby(File, _clock, onCreated: s =>
        {
            s.LeagueSeasonSettled += _ =>
            {
                if (!reached.IsSet)
                {
                    reached.Set();
                    Assert.True(release.Wait(TimeSpan.FromSeconds(30)));
                }
            };
        });
        Assert.False(again.CaughtUp());
        Assert.True(reached.Wait(TimeSpan.FromSeconds(30)));

        try
        {
            again.SignIn();
            again.SendLeagueRanking();
            var waited = DateTime.UtcNow + TimeSpan.FromSeconds(0.3);
            again.PumpUntil(() => DateTime.UtcNow > waited);
            Assert.Empty(again.Answers.OfType<ResponseLeagueRankInfo>());
        }
        finally
        {
            release.Set();
        }

        again.PumpUntil(() => again.Answers.OfType<ResponseLeagueRankInfo>().Any());

        // Settled: Ace went up and Dash down, so the player is alone in silver's season 12 with nothing won yet (half
        // settled, it would still list Dash's 20 of season 11).
        var ranking = again.Answers.OfType<ResponseLeagueRankInfo>().Single();
        Assert.Equal(Result.Success, ranking.Result);
        Assert.Equal([("Me", 0L)], ranking.RankUserInfos!.Select(r => (r.Profile!.UserName!, r.Score)));
        // The turn's thread marks itself done after the settling it let the ranking wait on, so the mark may come a
        // moment after the answer.
        again.PumpUntil(again.CaughtUp);
        Assert.Equal([12], again.Seasons());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_turn_that_fails_midway_is_made_again_a_minute_later_and_settles_each_player_once(bool fileHeldBusy)
    {
        using (var first = new LeagueLobby(File, _clock))
        {
            first.PumpUntil(first.CaughtUp);
            first.SignUp(stars: 50);
            first.Member("Ace", 80);
        }

        _clock.SetUtcNow(Turn.AddDays(1));
        var settled = 0;
        using var again = new LeagueLobby(File, _clock, onCreated: s => s.LeagueSeasonSettled += _ =>
        {
            if (Interlocked.Increment(ref settled) == 1)
            {
                throw fileHeldBusy
                    ? new AccountStoreException(AccountStoreProblem.Locked, File, "the account file stayed busy after the first player's settling")
                    : new InvalidOperationException("a fault after the first player's settling");
            }
        });
        again.PumpUntil(again.CaughtUp);
        Assert.Equal([11, 12], again.Seasons().Order());

        _clock.Advance(LeagueSeasonTurner.IdleCheck);
        again.PumpUntil(() => again.Seasons().SequenceEqual([12]));
        Assert.Equal([("Me", 2, 1), ("Ace", 3, 1)], again.Members().Select(m => (m.Name, m.League, again.Results(m.Name).Count)));
    }

    [Theory]
    [InlineData(5, 200)]
    [InlineData(70, 10)]
    [InlineData(70, 600)]
    public void A_turn_the_clock_passes_in_one_large_step_is_told_to_a_player_who_joined_before_it_though_the_lobby_first_read_other_tables(int joinAfter, int step)
    {
        using var place = new ProcessZoneAndCulture("America/Los_Angeles", "de-DE");

        // The tables the game ships with run three-week seasons, so the lobby's first look finds the next turn a week off;
        // the downloaded ones the game loads a moment later run weekly seasons that turn 75 s after the start.
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 10, StartDate = Weekly.StartDate, Period = 21, calcMinute = 60 });
        _clock.SetUtcNow(Turn.AddSeconds(-75));
        using var lobby = new LeagueLobby(File, _clock);
        lobby.PumpUntil(lobby.CaughtUp);
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(Weekly);

        _clock.Advance(TimeSpan.FromSeconds(joinAfter));
        lobby.SignUp(stars: 0, asSignedUp: true);
        Assert.Equal([11], lobby.Seasons());

        // A loaded machine runs the lobby's timers late: the clock comes past the turn in one step.
        _clock.Advance(TimeSpan.FromSeconds(step));
        lobby.PumpUntil(() => lobby.Notices.Count > 0);

        var notice = Assert.Single(lobby.Notices);
        Assert.Equal((12, LeagueChangeType.Stay), (notice.LeagueSeasonNo, notice.LeagueChangeType));
        Assert.Equal([12], lobby.Seasons());
    }

    [Fact]
    public void A_player_signing_up_just_after_the_turn_by_the_lobby_s_time_starts_in_the_new_season_though_the_device_s_clock_is_before_it()
    {
        _clock.SetUtcNow(Turn.AddSeconds(-20));
        using var lobby = new LeagueLobby(File, _clock, serverAhead: TimeSpan.FromSeconds(42));
        lobby.SignUp(stars: 0, asSignedUp: true);

        Assert.Equal([12], lobby.Seasons());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 21)]
    [InlineData(2, 22)]
    [InlineData(5, 22)]
    [InlineData(6, 0)]
    public void A_rank_earns_the_first_reward_band_that_reaches_it(long rank, int mail)
    {
        var league = new LeagueDataTable { SerialNo = 2, LeagueRewardRankInfos = [1, 5], LeagueRewardMailInfos = [21, 22] };
        Assert.Equal(mail, LeagueRules.RewardMail(league, rank));
    }

    /// <summary>A lobby on an account file that turns its seasons, with the player signed up over a loopback link.</summary>
    private sealed class LeagueLobby : IDisposable
    {
        private readonly LoopbackLink _link;
        private readonly AccountStore _store;
        private readonly LeagueSeasonTurner _turner;
        private readonly List<IPacket> _answers = [];

        public LeagueLobby(string file, TimeProvider clock, TimeSpan serverAhead = default, Action<LobbyServices>? onCreated = null)
        {
            _link = new LoopbackLink(serverAhead: serverAhead);
            _store = new AccountStore(file);
            Services = new LobbyServices(_link.Server, _link.Server, _store, clock);
            LoginFeature.Attach(Services);
            RankingFeature.Attach(Services);
            _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
            _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
            _link.Client.On<ResponseLeagueRankInfo>(LobbyS2C.ProtocolCode.ResponseLeagueRankInfo, _answers.Add);
            _link.Client.On<NotifyLeagueChange>(LobbyS2C.ProtocolCode.NotifyLeagueChange, Notices.Add);
            _link.ConnectAndHandshake();
            onCreated?.Invoke(Services);
            _turner = LeagueSeasonTurner.Start(Services);
        }

        public LobbyServices Services { get; }

        public List<NotifyLeagueChange> Notices { get; } = [];

        /// <summary>The connected player, "Me", put in the silver league of season 11 unless <paramref name="asSignedUp"/>.</summary>
        public void SignUp(int stars, bool asSignedUp = false)
        {
            var account = _store.GetOrCreateWebAccount("GUEST_league", DateTime.UnixEpoch);
            Ask(new RequestCreateUser { AccountID = account.AccountId });
            Assert.True(_store.UpdateUser(account.AccountId, u => (u.Info.NickName, u.Info.Star) = ("Me", stars)));
            if (!asSignedUp)
            {
                Assert.True(_store.UpdateUser(account.AccountId, u => (u.Info.LeagueSeasonNo, u.Info.LeagueNo) = (11, 2)));
            }
        }

        /// <summary>Logs "Me" in again, on a lobby started over an earlier one's file.</summary>
        public void SignIn()
        {
            var account = _store.GetOrCreateWebAccount("GUEST_league", DateTime.UnixEpoch);
            Assert.Equal(Result.Success, Assert.IsType<ResponseLogin>(Ask(new RequestLogin { AccountID = account.AccountId, AccountSN = account.AccountSerial })).Result);
        }

        public void Member(string name, int stars)
        {
            var info = LobbyRules.NewUser(_store.GetOrCreateWebAccount("key-" + name, DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
            (info.NickName, info.Star, info.LeagueSeasonNo, info.LeagueNo) = (name, stars, 11, 2);
            _store.SaveUser(new StoredUser(info, []));
        }

        /// <summary>Every member by account number: name and league.</summary>
        public IEnumerable<(string Name, int League)> Members() =>
            _store.AllUsers().OrderBy(u => u.Info.No).Select(u => (u.Info.NickName!, u.Info.LeagueNo));

        public IEnumerable<int> Seasons() => _store.AllUsers().Select(u => u.Info.LeagueSeasonNo).Distinct();

        public Dictionary<string, long> Silver() => _store.AllUsers().ToDictionary(u => u.Info.NickName!, u => u.Info.Currency?.Silver ?? 0);

        public long Silver(string name) => Silver()[name];

        public List<LeagueSeasonResult> Results(string name) =>
            _store.FindFeatureData<LeagueRecord>(_store.AllUsers().Single(u => u.Info.NickName == name).Info.ID!, LeagueRecord.Feature).Results;

        public ResponseLeagueRankInfo LeagueRanking() => Assert.IsType<ResponseLeagueRankInfo>(Ask(new RequestRankInfo { RankType = RankType.League }));

        public void PumpUntil(Func<bool> condition) => _link.PumpUntil(condition);

        /// <summary>Whether the turn the lobby runs beside its start has been made.</summary>
        public bool CaughtUp() => _turner.CaughtUp.IsCompleted;

        /// <summary>Asks for the league ranking without waiting for the answer; <see cref="Answers"/> gets it.</summary>
        public void SendLeagueRanking() => Assert.True(_link.Client.Send(new RequestRankInfo { RankType = RankType.League }));

        public IReadOnlyList<IPacket> Answers => _answers;

        public void Dispose()
        {
            _turner.Dispose();
            _link.Dispose();
            _store.Dispose();
        }

        private IPacket Ask(IPacket request)
        {
            var before = _answers.Count;
            Assert.True(_link.Client.Send(request));
            _link.PumpUntil(() => _answers.Count > before);
            return _answers[^1];
        }
    }
}
