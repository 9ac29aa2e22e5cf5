/*
 * Runs a lobby and a client over an in-memory link and checks what the client is told against what
 * the store holds. The constructor seeds two other players, one hidden and one public, and leaves
 * the test's own account without a user. Created makes that user over the link, and the tests that
 * skip it act as a connection without a login. Requests go through Ask, which pumps the link until
 * the matching answer lands in the shared answer list. Tests change stored players directly in the
 * store to set up their cases.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's profiles and reports over a real link: a hidden profile gives others only its hidden view, and
/// a report is recorded under the caller's own login, only about a real other player, once per race.
/// </summary>
public sealed class ProfileFeatureTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 1, 5, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Field initialisers run before the constructor body, so the context exists by the time the
    /// portrait rows are registered.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Collects the answers of the four listened types in order of arrival; Ask picks its own by
    /// position and type.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;
    /// <summary>
    /// These two hold user numbers, which profile requests and reports use as their target. The
    /// store is searched by account id instead, so the two must not be mixed.
    /// </summary>
    private readonly long _hidden;
    private readonly long _public;

    /// <summary>
    /// The order matters: rows, features, seeded players and client listeners are in place before
    /// the handshake, so nothing can arrive before there is a handler for it.
    /// </summary>
    public ProfileFeatureTests()
    {
        // The default portrait, one locked by the ten-wins achievement and one free to all.
        SampleTableRows.Register<ProfileImgDataTable, ProfileImgDataTable_List>(
            new ProfileImgDataTable { SerialNo = 1, DefaultImg = 1 },
            new ProfileImgDataTable { SerialNo = 2, UnlcokAchievementID = 3002 },
            new ProfileImgDataTable { SerialNo = 3 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        ProfileFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_profile", Start.UtcDateTime);
        _hidden = Seed("Shadow", PrivateSocialOptionFlag.Profile);
        _public = Seed("Sunny", PrivateSocialOptionFlag.None);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseDetailedProfile>(LobbyS2C.ProtocolCode.ResponseDetailedProfile, _answers.Add);
        _link.Client.On<ResponseReportAbuserLobby>(LobbyS2C.ProtocolCode.ResponseReportAbuserLobby, _answers.Add);
        _link.Client.On<ResponseChangeProfileImage>(LobbyS2C.ProtocolCode.ResponseChangeProfileImage, _answers.Add);
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// The link closes before the store its lobby works on, and the context goes last.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_hidden_profile_gives_others_only_the_hidden_view_a_public_one_everything_and_an_unknown_account_nothing()
    {
        var me = Created();
        var hidden = Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = _hidden });
        Assert.Equal((Result.DisallowLookUp, "Shadow", _hidden), (hidden.Result, hidden.Profile!.Name, hidden.Profile.AccountIdx));
        // Seed gave this player a career stat too, so the empty list shows that the stat was held
        // back, not that there was none.
        Assert.Empty(hidden.Profile.CareerStatInfos!);
        Assert.Null(hidden.Profile.KartProfileInfo);
        Assert.Equal(0, hidden.Profile.LeagueNo);

        var shown = Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = _public });
        Assert.Equal((Result.Success, "Sunny", 0L), (shown.Result, shown.Profile!.Name, shown.LeagueRank));
        Assert.Equal(12, Assert.Single(shown.Profile.CareerStatInfos!).Value);

        // No seeded or created player has this number, so the lookup must end in its own result
        // and not in the one for hidden profiles.
        Assert.Equal(Result.NotFoundSearchUser, Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = 987654 }).Result);

        // Hiding a profile must not lock its owner out: the caller sets the same flag on itself
        // and still gets the full answer.
        _store.UpdateUser(_account.AccountId, u => u.Info.SocialFlag = PrivateSocialOptionFlag.Profile);
        var own = Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = me });
        Assert.Equal((Result.Success, me), (own.Result, own.Profile!.AccountIdx));
    }

    [Fact]
    public void A_public_profile_carries_the_used_kart_s_looks_its_custom_plate_and_the_driver_s_costumes_as_copies()
    {
        Created();
        // Seed used this same key, so the call finds the existing account instead of making one.
        // It is needed for its account id, since _public holds the user number.
        var sunny = _store.GetOrCreateWebAccount("GUEST_Sunny", Start.UtcDateTime).AccountId;
        _store.UpdateUser(sunny, u =>
        {
            var looks = u.Info.KartInfoList![u.Info.UseKartInfo].GetKartLooksInfo();
            looks.TireSerialNo = 7702;
            looks.Flag = (NFTType.None, 7201);
            looks.AccessoryInfos = [new AccessoryInfo { MountNo = 2, SerialNo = 7502 }];
            looks.LicensePlate = (LicensePlateType.Custom, 2);
            // Two plates are stored and the looks name number 2, so an answer that simply took the
            // first plate would show AAAAAA and fail.
            u.Info.CustomLicensePlates = [new CustomLicensePlate { No = 1, Text = "AAAAAA" }, new CustomLicensePlate { No = 2, Text = "BBBBBB" }];
            // The zeros are empty places between worn pieces; they must come back in the same
            // positions, not squeezed out.
            u.Info.DriverInfoList![u.Info.UseDriverSerialNo].Costume = [8501, 0, 8503, 0, 0];
        });

        var shown = Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = _public }).Profile!;

        var kart = shown.KartProfileInfo!;
        Assert.Equal((7702, (NFTType.None, 7201), (LicensePlateType.Custom, 2)), (kart.KartLooksInfo!.TireSerialNo, kart.KartLooksInfo.Flag, kart.KartLooksInfo.LicensePlate));
        Assert.Equal((2, 7502), (Assert.Single(kart.KartLooksInfo.AccessoryInfos!).MountNo, kart.KartLooksInfo.AccessoryInfos![0].SerialNo));
        Assert.Equal("BBBBBB", kart.CustomLicensePlate!.Text);
        Assert.Equal([8501, 0, 8503, 0, 0], shown.DriverProfileInfo!.Costume!);

        // The answer is the stored player's state at that moment: changing the answer changes nothing stored.
        kart.KartLooksInfo.TireSerialNo = 0;
        shown.DriverProfileInfo.Costume![0] = 0;
        // Reads the player from the store again after the answer was altered; an answer sharing
        // its objects with the store would show zeros here.
        var stored = _store.FindUser(sunny)!.Info;
        Assert.Equal((7702, 8501), (stored.KartInfoList![stored.UseKartInfo].KartLooksInfo!.TireSerialNo, stored.DriverInfoList![stored.UseDriverSerialNo].Costume![0]));
    }

    /// <summary>
    /// Kind 0 picks a portrait from the table, and another kind names an NFT collection. The test
    /// gives the player only (1, 77), so (2, 77) fails on the collection and (1, 78) on the number.
    /// Portrait 99 is tried with the reward taken, which leaves the missing row as the reason for
    /// its refusal.
    /// </summary>
    public static TheoryData<string, byte, int, bool, Result> Portraits => new()
    {
        { "an unlocked portrait", 0, 3, false, Result.Success },
        { "a locked portrait before its achievement's reward is taken", 0, 2, false, Result.InvalidRequest },
        { "a locked portrait once its achievement's reward is taken", 0, 2, true, Result.Success },
        { "a portrait the table lacks", 0, 99, true, Result.InvalidRequest },
        { "an NFT picture the player holds", 1, 77, false, Result.Success },
        { "an NFT picture of another collection", 2, 77, false, Result.InvalidRequest },
        { "an NFT picture the player does not hold", 1, 78, false, Result.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(Portraits))]
    public void A_new_player_wears_the_default_portrait_and_changes_it_only_to_one_the_player_has_earned_or_holds(string what, byte kind, int number, bool rewarded, Result expected)
    {
        Created();
        // The number 1 comes from the row marked as default in the constructor.
        Assert.Equal(((byte)0, 1), (Stored().ProfileImageType, Stored().ProfileImageNo));
        _store.UpdateUser(_account.AccountId, u => u.Info.NftCodes = [(1, 77)]);
        if (rewarded)
        {
            // 3002 is the achievement that portrait 2 names as its lock. The portrait opens once
            // that number is among the rewards taken.
            _store.UpdateUser<AchievementRecord>(_account.AccountId, AchievementRecord.Feature, (_, record) => record.Rewarded.Add(3002));
        }

        var answer = Ask<ResponseChangeProfileImage>(new RequestChangeProfileImage { ProfileType = kind, ProfileImageSN = number });

        Assert.True(answer.Result == expected, what);
        // A refusal must also leave the stored portrait as it was, so those cases expect the
        // default (0, 1) again.
        Assert.Equal(expected == Result.Success ? (kind, number) : ((byte)0, 1), (Stored().ProfileImageType, Stored().ProfileImageNo));
    }

    [Fact]
    public void A_portrait_change_from_a_connection_that_has_not_logged_in_is_refused()
    {
        // Portrait 3 is free to everyone, so the missing login is the only ground for refusing it.
        Assert.Equal(Result.InvalidRequest, Ask<ResponseChangeProfileImage>(new RequestChangeProfileImage { ProfileImageSN = 3 }).Result);
    }

    /// <summary>
    /// Looks the player up again at each call, so a check sees the state after the last answer.
    /// Created must have run first, or there is no user to read.
    /// </summary>
    private UserInfo Stored() => _store.FindUser(_account.AccountId)!.Info;

    /// <summary>
    /// Each case breaks one rule only: the report with cause 6, for instance, names a real other
    /// player and a room, so nothing but the cause can refuse it.
    /// </summary>
    public static TheoryData<string, AbuserReport?, Result> Refusals => new()
    {
        { "no report", null, Result.InvalidRequest },
        { "a cause above five", new AbuserReport { AbuserAccountSN = -2, RoomID = "r", Cause = 6 }, Result.InvalidRequest },
        { "about the reporter", new AbuserReport { AbuserAccountSN = -1, RoomID = "r", Cause = 1 }, Result.InvalidRequest },
        { "about an unknown account", new AbuserReport { AbuserAccountSN = 987654, RoomID = "r", Cause = 1 }, Result.NotFoundSearchUser },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_report_that_is_not_about_a_real_other_player_is_refused_and_recorded_nowhere(string what, AbuserReport? report, Result expected)
    {
        var me = Created();
        // The pattern passes over a null report and the unknown number 987654, which both go out
        // unchanged.
        if (report is { AbuserAccountSN: < 0 } named)
        {
            // -1 stands for the reporter, -2 for a real other player: their numbers are known only now.
            named.AbuserAccountSN = named.AbuserAccountSN == -1 ? me : _public;
        }

        var answer = Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = report });

        Assert.True(answer.Result == expected, what);
        Assert.Empty(ProfileFeature.ReportsOf(_lobby));
    }

    /// <summary>
    /// Of the three reports, the second repeats the first one's race and is dropped, while the
    /// third names another room and is kept, so two remain. The third also shows that a report
    /// without a cause, stored as 0, is accepted.
    /// </summary>
    [Fact]
    public void A_report_is_recorded_once_per_race_under_the_reporter_s_login_with_its_memo_cut_to_the_limit()
    {
        var me = Created();
        // The memo of 230 characters is longer than MemoLimit, so the stored one must come out at
        // exactly that limit.
        var report = new AbuserReport { AbuserAccountSN = _hidden, RoomID = "room-1", Cause = 2, Memo = new string('m', 230) };

        var answer = Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = report });
        Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = report });
        Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = new AbuserReport { AbuserAccountSN = _hidden, RoomID = "room-2" } });

        Assert.Equal((Result.Success, _hidden, "room-1"), (answer.Result, answer.AbuserAccountSN, answer.RoomID));
        var reports = ProfileFeature.ReportsOf(_lobby);
        Assert.Equal(2, reports.Count);
        // The request carries no reporter; the number recorded here can only come from the
        // connection's login.
        Assert.Equal((me, _hidden, "room-1", (byte)2, ProfileFeature.MemoLimit), (reports[0].ReporterAccountSN, reports[0].AbuserAccountSN, reports[0].RoomID, reports[0].Cause, reports[0].Memo.Length));
        Assert.Equal(("room-2", (byte)0), (reports[1].RoomID, reports[1].Cause));
    }

    [Fact]
    public void A_connection_that_has_not_logged_in_is_refused_both()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseDetailedProfile>(new RequestDetailedProfile { TargetAccountIdx = _public }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseReportAbuserLobby>(new RequestReportAbuserLobby { Report = new AbuserReport { AbuserAccountSN = _public } }).Result);
        // The refused report must leave no record behind, even though it named a real player.
        Assert.Empty(ProfileFeature.ReportsOf(_lobby));
    }

    /// <summary>
    /// Stores a finished player without the link, and returns the user number by which others look
    /// it up. The races-played stat of 12 is what the public profile must show and the hidden one
    /// must not.
    /// </summary>
    private long Seed(string name, PrivateSocialOptionFlag flag)
    {
        var account = _store.GetOrCreateWebAccount("GUEST_" + name, Start.UtcDateTime);
        var user = LobbyRules.NewUser(account, Start.UtcDateTime, tutorialsCleared: true);
        user.NickName = name;
        user.SocialFlag = flag;
        user.CareerStatInfos = [new CareerStatInfo(CareerStatType.RacesPlayed, 0, 12, -1)];
        _store.SaveUser(new StoredUser(user, []));
        return user.No;
    }

    /// <summary>
    /// Creating the user over the link also logs the connection in, which the other requests need.
    /// The number is read back from the store, where the lobby has just put the new user.
    /// </summary>
    private long Created()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        return _store.FindUser(_account.AccountId)!.Info.No;
    }

    /// <summary>
    /// Works only for the types the constructor listens to, as others never reach the list. Call it
    /// for one request at a time, since it waits for its answer before it returns.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Marks the end of the list before sending, so an earlier answer of the same type cannot
        // be mistaken for the new one: with two answers already held, the search starts at the
        // third.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Skip(before).OfType<T>().Any());
        return _answers.Skip(before).OfType<T>().Last();
    }
}
