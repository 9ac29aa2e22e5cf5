/*
 * Checks the list of recorded races and the files served for them, with an account store kept in a
 * temporary folder. KeepRaces puts races straight into the lobby through ReplayLogFeature.Keep,
 * while the lists are asked for over the loopback link with Ask. SignIn creates the user, which
 * signs the connection in and gives the nickname to ask by; tests of refusals or of file paths
 * leave it out where no user is needed. The restart test opens a second store on the same file.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's recorded races over a real link: a player's list by nickname, newest first and a page
/// at a time; refusals for an unknown player, a bad offset or a connection not signed in; the races and their files
/// kept across a restart and served at their storage paths.</summary>
public sealed class ReplayLogFeatureTests : IDisposable
{
    private static readonly DateTime FirstEnd = new(2026, 12, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// A new folder for each test keeps the stores apart, and a store on disk is what lets the
    /// restart test open it again.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-log-").FullName;
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store;
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public ReplayLogFeatureTests()
    {
        _store = new AccountStore(Path.Combine(_folder, AccountStore.FileName));
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        ReplayLogFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_replays", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseGetReplayLog>(LobbyS2C.ProtocolCode.ResponseGetReplayLog, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With 150 races kept, the newest has id 150 and an offset skips from there: offset 20 with a
    /// count of 5 gives 130 down to 126. A count of 500 is cut to 100, and an offset of 150 gives
    /// an empty page that still succeeds.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100, 150)]
    [InlineData(100, 100, 50, 50)]
    [InlineData(150, 100, 0, 0)]
    [InlineData(0, 500, 100, 150)]
    [InlineData(20, 5, 5, 130)]
    [InlineData(0, 0, 0, 0)]
    public void A_page_lists_the_newest_races_first_and_never_more_than_a_hundred(int offset, int count, int listed, long firstId)
    {
        var nick = SignIn();
        KeepRaces(150);

        var answer = Ask(new RequestGetReplayLog { Nick = nick, Offset = offset, Count = count });

        Assert.Equal((Result.Success, offset, listed), (answer.Result, answer.Offset, answer.Infos!.Count));
        // An empty page has no first entry to read, so the ids are compared only when some are
        // expected.
        if (listed > 0)
        {
            Assert.Equal(firstId, answer.Infos[0].ReplayId);
            Assert.Equal(Enumerable.Range(0, listed).Select(i => firstId - i), answer.Infos.Select(i => i.ReplayId));
        }
    }

    /// <summary>
    /// "own" stands for the player's real nickname, which is known only after signing in. It pairs
    /// a known player with the bad offset, so the offset alone causes that refusal.
    /// </summary>
    [Theory]
    [InlineData("nobody", -0, Result.NotFoundUser)]
    [InlineData("", 0, Result.NotFoundUser)]
    [InlineData(null, 0, Result.NotFoundUser)]
    [InlineData("own", -1, Result.InvalidRequest)]
    public void An_unknown_player_or_a_negative_offset_is_refused(string? nick, int offset, Result expected)
    {
        var own = SignIn();
        KeepRaces(3);

        var answer = Ask(new RequestGetReplayLog { Nick = nick == "own" ? own : nick, Offset = offset, Count = 100 });

        Assert.Equal(expected, answer.Result);
        Assert.Null(answer.Infos);
    }

    [Fact]
    public void A_connection_not_signed_in_is_refused()
    {
        KeepRaces(1, accountId: "someone");

        // No user has been created, so "anyone" names no player either. InvalidRequest instead of
        // NotFoundUser shows that the sign-in is checked before the nickname.
        Assert.Equal(Result.InvalidRequest, Ask(new RequestGetReplayLog { Nick = "anyone", Count = 100 }).Result);
    }

    [Fact]
    public void The_races_and_their_files_survive_a_restart_and_are_served_at_their_storage_paths()
    {
        var nick = SignIn();
        KeepRaces(2);
        var kept = Ask(new RequestGetReplayLog { Nick = nick, Count = 100 }).Infos!;

        // A second store on the same file has nothing in memory from the first, so what it returns
        // was read from disk.
        using var reopened = new AccountStore(Path.Combine(_folder, AccountStore.FileName));
        var again = new LobbyServices(_link.Server, _link.Server, reopened);

        Assert.Equal(kept.Select(Describe), reopened.LoadReplays(_account.AccountId, 0, 100).Select(Describe));
        // The last two parts of the path are the data version, 5, and the replay id. Both Live and
        // Dev are accepted, with or without a leading slash.
        Assert.Equal(FileOf(2), ReplayLogFeature.FileAt(again, "QEV/1207/ReplayLog/Live/5/2"));
        Assert.Equal(FileOf(1), ReplayLogFeature.FileAt(again, "/QEV/1207/ReplayLog/Dev/5/1"));
    }

    /// <summary>
    /// Variations on the valid path ending in Live/5/2: another version, an id not kept, a part too
    /// few or too many, an unknown folder, a negative version, another number and a missing
    /// beginning.
    /// </summary>
    [Theory]
    [InlineData("QEV/1207/ReplayLog/Live/6/2")]
    [InlineData("QEV/1207/ReplayLog/Live/5/3")]
    [InlineData("QEV/1207/ReplayLog/Live/5")]
    [InlineData("QEV/1207/ReplayLog/Live/5/2/x")]
    [InlineData("QEV/1207/ReplayLog/Other/5/2")]
    [InlineData("QEV/1207/ReplayLog/Live/-5/2")]
    [InlineData("QEV/9/ReplayLog/Live/5/2")]
    [InlineData("Live/5/2")]
    public void A_path_that_names_no_kept_race_serves_nothing(string path)
    {
        KeepRaces(2);

        Assert.Null(ReplayLogFeature.FileAt(_lobby, path));
    }

    /// <summary>
    /// Turns a race into text so that two can be compared field by field. The "O" format keeps the
    /// full precision of the end time, and the invariant culture keeps the text the same on every
    /// machine.
    /// </summary>
    private static string Describe(BattleReplayInfo i) =>
        FormattableString.Invariant($"{i.ReplayId} v{i.DataVersion} room{i.RoomType} r{i.TournamentRound} m{i.MatchNo} {i.EndTime:O} {i.StageSN} {i.RaceSN}");

    /// <summary>
    /// The id is the first byte, so the files differ: race 2 gives 02 5A A5. The ids stay at 150 or
    /// below, within what a byte holds.
    /// </summary>
    private static byte[] FileOf(long id) => [(byte)id, 0x5A, 0xA5];

    private string SignIn() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!.NickName!;

    /// <summary>Races 1 to <paramref name="count"/>, each ending a minute after the one before.</summary>
    private void KeepRaces(int count, string? accountId = null)
    {
        // Ids and end times rise together, from 09:31 for race 1 to 12:00 for race 150, so newest
        // first is the same as highest id first.
        for (var id = 1; id <= count; id++)
        {
            ReplayLogFeature.Keep(_lobby, accountId ?? _account.AccountId, new BattleReplayInfo
            {
                ReplayId = id,
                DataVersion = 5,
                RoomType = (byte)(id % 5),
                TournamentRound = 1,
                MatchNo = 2,
                EndTime = FirstEnd.AddMinutes(id),
                StageSN = 2,
                RaceSN = 1,
            }, FileOf(id));
        }
    }

    private ResponseGetReplayLog Ask(RequestGetReplayLog request) => Ask<ResponseGetReplayLog>(request);

    /// <summary>
    /// Waits for the list to grow past its length before the request, then requires the last entry
    /// to be exactly of type T, so an unexpected reply fails the test.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
