/*
 * Writes time-attack records into an account file, closes it, opens the same file again and checks
 * what the new TimeAttackBook loads. The constructor registers the season, track, stage and fee
 * rows, and File names one path in a temp folder, so stores opened within a test share their data.
 * Tests reach the book through the nested Lobby, which talks over a loopback link, through a
 * LocalServerSet, or straight from an AccountStore. The first store is disposed before the second
 * opens, so the later answers come from the file and not from memory. The damage tests change rows
 * with raw SQL between the two.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's time-attack records on an account file: a lobby started again on the same file still
/// answers the player's best run, its ghost, the fee step reached and the results already given; a damaged stored
/// row is reported and left out, and the others load.</summary>
public sealed class TimeAttackRecordsKeptTests : IDisposable
{
    private const int Season = 4;

    private static readonly DateTime SeasonEnd = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own folder and
    /// no records carry over.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-time-attack-").FullName;
    /// <summary>
    /// One hour before the end, the season that began seven days earlier is still open, and the
    /// clock stands still unless a test moves it.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(SeasonEnd.AddHours(-1)));
    /// <summary>
    /// Field initialisers run before the constructor body, so the game context exists by the time
    /// the table rows are registered.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public TimeAttackRecordsKeptTests()
    {
        SampleTableRows.Register<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>(
            new TimeAttackScheduleDataTable { SerialNo = Season, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2), TimeAttackTrackSN = [1, 2] });
        // Both tracks share one stage and one fee row, yet runs are counted per track, so the same
        // ladder can stand at 200 on one track and 150 on the other.
        SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(
            new TimeAttackTrackDataTable { SerialNo = 1, StageNo = 1, EntryFeeSNs = [1] }, new TimeAttackTrackDataTable { SerialNo = 2, StageNo = 1, EntryFeeSNs = [1] });
        SampleTableRows.Register<StageDataTable, StageDataTable_List>(new StageDataTable { SerialNo = 1, LapCount = 1, MinLapTime = 0 });
        // Silver 100, then 150, 200, 250.
        SampleTableRows.Register<TimeAttackEntryFeeDataTable, TimeAttackEntryFeeDataTable_List>(
            new TimeAttackEntryFeeDataTable { SerialNo = 1, MoneyType = (byte)MoneyType.Silver, DefaultValue = 100, IncreaseValue = 50, IncreaseCount = 3 });
    }

    private string File => Path.Combine(_folder, AccountStore.FileName);

    public void Dispose()
    {
        _game.Dispose();
        // Pooled SQLite connections keep the file open after they are closed, and Windows refuses
        // to delete an open file, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_lobby_started_again_on_the_same_file_keeps_the_best_run_its_ghost_and_the_fee_step()
    {
        byte[] ghost = [7, 8, 9];
        long me;
        using (var first = new Lobby(File, _clock))
        {
            me = first.LogIn("GUEST_keeper");
            var book = TimeAttackFeature.Book(first.Services);
            Assert.True(book.Submit(Season, 1, me, 90_000_000, ghost));
            // A slower run is accepted too: it raises the run count but must replace neither the
            // best time nor the ghost, which is why the checks below expect 90_000_000 and the
            // first ghost.
            Assert.True(book.Submit(Season, 1, me, 95_000_000, [1]));
            // An unfinished run on track 2 moves its fee one step, 100 to 150, without setting a
            // time.
            book.CountUnfinished(Season, 2, me);
            // Two runs on track 1 give two steps: 100 + 2 * 50 = 200.
            Assert.Equal((MoneyType.Silver, 200L), book.FeeOf(Season, 1, me));
        }

        using var again = new Lobby(File, _clock);
        // The same key must lead to the same player number, because the records are stored under
        // it.
        Assert.Equal(me, again.LogIn("GUEST_keeper"));
        var answer = again.Enter();
        Assert.True(answer.Result == Result.Success, $"{answer.Result}");
        var track = answer.TrackInfos![0];
        Assert.Equal((1L, 90_000_000L, 2), (track.MyRankUserInfo!.Rank, track.MyRankUserInfo.Score, track.Count));
        Assert.Equal(TimeAttackBook.GhostName(Season, 1, me), track.MyGhost);
        // Track 2 has one run counted but nobody ranked, since an unfinished run has no time.
        Assert.Equal((0, 1), (answer.TrackInfos![1].RankUserInfos!.Length, answer.TrackInfos![1].Count));
        var book2 = TimeAttackFeature.Book(again.Services);
        Assert.Equal(ghost, book2.GhostFile(track.MyGhost!));
        Assert.Equal((MoneyType.Silver, 200L), book2.FeeOf(Season, 1, me));
        Assert.Equal((MoneyType.Silver, 150L), book2.FeeOf(Season, 2, me));
    }

    [Fact]
    public void Local_servers_stopped_and_started_again_on_the_same_file_keep_the_record_and_the_fee_step()
    {
        var options = new Slipstream.LocalServers.LocalServerSetOptions { AccountStorePath = File, Clock = _clock };
        using (var first = Slipstream.LocalServers.LocalServerSet.Start(options))
        {
            // The record goes straight into the book under a chosen account number, so no login is
            // needed here.
            Assert.True(TimeAttackFeature.Book(first.LobbyServices!).Submit(Season, 1, 1001, 80_000_000, [3]));
        }

        using var again = Slipstream.LocalServers.LocalServerSet.Start(options);
        var book = TimeAttackFeature.Book(again.LobbyServices!);
        Assert.Equal((80_000_000L, 1), (book.Of(Season, 1, 1001)!.BestTicks, book.Of(Season, 1, 1001)!.Runs));
        // One run kept means one fee step, 100 + 50; a lost count would give 100 again.
        Assert.Equal((MoneyType.Silver, 150L), book.FeeOf(Season, 1, 1001));
        Assert.Equal([3], book.GhostFile(TimeAttackBook.GhostName(Season, 1, 1001)));
    }

    [Fact]
    public void Results_given_before_a_restart_are_not_given_again()
    {
        using (var store = new AccountStore(File))
        {
            // The first call for a season and account returns true and marks the results as given;
            // the mark has to reach the file for the second store to refuse.
            Assert.True(new TimeAttackBook(store).GiveResults(3, 1001));
        }

        using var reopened = new AccountStore(File);
        var book = new TimeAttackBook(reopened);
        Assert.False(book.GiveResults(3, 1001));
        // Another account in the same season still gets its results, so the mark is held per
        // account and not for the season as a whole.
        Assert.True(book.GiveResults(3, 1002));
    }

    /// <summary>
    /// Each entry is a label for the failure message and an SQL statement that spoils one column of
    /// account 2's row and leaves account 1 alone.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a time that is text", "UPDATE time_attack_records SET best_ticks = 'fast' WHERE account = 2" },
        { "a negative run count", "UPDATE time_attack_records SET runs = -3 WHERE account = 2" },
        { "a ghost name that is not text", "UPDATE time_attack_records SET ghost = x'00ff' WHERE account = 2" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_row_is_reported_and_left_out_and_the_others_load(string what, string damage)
    {
        using (var store = new AccountStore(File))
        {
            var book = new TimeAttackBook(store);
            Assert.True(book.Submit(Season, 1, 1, 70_000_000, [1]));
            // Account 2 is the faster one, so if its damaged row were loaded with its time intact
            // it would head the ranking checked below.
            Assert.True(book.Submit(Season, 1, 2, 60_000_000, [2]));
        }

        Damage(damage);
        var warnings = new List<string>();
        using var reopened = new AccountStore(File);
        var loaded = new TimeAttackBook(reopened, warnings.Add);

        Assert.True(loaded.Ranking(Season, 1).Select(e => e.BestTicks).SequenceEqual([70_000_000L]), what);
        // Assert.Single also proves that the healthy row raised no warning.
        Assert.Contains("account 2 is damaged", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal([1], loaded.GhostFile(TimeAttackBook.GhostName(Season, 1, 1)));
    }

    [Fact]
    public void A_record_whose_ghost_is_gone_keeps_its_time_and_is_reported()
    {
        using (var store = new AccountStore(File))
        {
            Assert.True(new TimeAttackBook(store).Submit(Season, 1, 5, 70_000_000, [1]));
        }

        // Only the ghost table is emptied, so the record row still names a ghost that can no
        // longer be found.
        Damage("DELETE FROM time_attack_ghosts");
        var warnings = new List<string>();
        using var reopened = new AccountStore(File);
        var loaded = new TimeAttackBook(reopened, warnings.Add);

        Assert.Equal(70_000_000, loaded.Of(Season, 1, 5)!.BestTicks);
        Assert.Contains("lost its ghost", Assert.Single(warnings), StringComparison.Ordinal);
    }

    private void Damage(string sql)
    {
        // With pooling off, the connection lets go of the file on disposal, before the test opens
        // its next store.
        using var db = new SqliteConnection($"Data Source={File};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A lobby on an account file, over a loopback link.</summary>
    private sealed class Lobby : IDisposable
    {
        private readonly LoopbackLink _link;
        private readonly AccountStore _store;
        private readonly List<IPacket> _answers = [];

        public Lobby(string file, TimeProvider clock)
        {
            _link = new LoopbackLink();
            _store = new AccountStore(file);
            Services = new LobbyServices(_link.Server, _link.Server, _store, clock);
            // The features and the client's handlers are attached before the handshake, so they
            // are in place when the first packet arrives.
            LoginFeature.Attach(Services);
            TimeAttackFeature.Attach(Services);
            _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
            _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
            _link.Client.On<ResponseTimeAttackEnter>(LobbyS2C.ProtocolCode.ResponseTimeAttackEnter, _answers.Add);
            _link.ConnectAndHandshake();
        }

        public LobbyServices Services { get; }

        public long LogIn(string key)
        {
            var account = _store.GetOrCreateWebAccount(key, SeasonEnd.AddDays(-30));
            // A key seen for the first time has an account but no user yet, so one is created;
            // after a restart the user is found in the file and the ordinary login is sent.
            Ask(_store.FindUser(account.AccountId) is null ? new RequestCreateUser { AccountID = account.AccountId } : new RequestLogin { AccountID = account.AccountId, AccountSN = account.AccountSerial });
            return _store.FindUser(account.AccountId)!.Info.No;
        }

        public ResponseTimeAttackEnter Enter() => Assert.IsType<ResponseTimeAttackEnter>(Ask(new RequestTimeAttackEnter()));

        public void Dispose()
        {
            // The link goes first, so no request can reach the services once their store is
            // closed.
            _link.Dispose();
            _store.Dispose();
        }

        private IPacket Ask(IPacket request)
        {
            // The count is taken before sending, so the pump waits for a new answer and an earlier
            // one is not mistaken for it. Only the three response types registered in the
            // constructor are collected; a request answered by another type would not end the wait
            // this way.
            var before = _answers.Count;
            Assert.True(_link.Client.Send(request));
            _link.PumpUntil(() => _answers.Count > before);
            return _answers[^1];
        }
    }
}
