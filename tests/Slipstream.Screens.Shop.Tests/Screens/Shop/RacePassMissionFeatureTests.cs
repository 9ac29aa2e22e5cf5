/*
 * Drives the lobby's mission handling from the client end of a loopback link and checks both the
 * answers and the stored player. Book settles races straight into the account store, playing the
 * battle server's part, while LogIn, Claim and ClaimAll send requests through Ask and wait for the
 * answer. The link, the lobby and the account book share one fake clock, so a test turns the day
 * by advancing it. A user must exist before races are booked or Stored is read, so tests log in
 * first, except the one that checks a claim without a login.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The loopback lobby's race pass missions over a real link, on a season of six tiers of ten tickets and four missions (each booked race also gives the pass its five tickets):
/// progress only from races the battle server booked, a mission's tickets taken once and only at its goal with its pass,
/// the calendar clearing daily missions, and every refusal leaving the stored player as it was.
/// </summary>
public sealed class RacePassMissionFeatureTests : IDisposable
{
    /// <summary>
    /// The four season missions are the rows from 70 to 73, and a mission's distance from 70 is its
    /// index in MissionValues and its bit in the take flag. WinOne, 71, therefore has index 1 and
    /// bit 1 &lt;&lt; 1. Row 74 names this season but lies just past the count of four.
    /// </summary>
    private const int Season = 7;
    private const int PlayTwo = 70;
    private const int WinOne = 71;
    private const int GoldenSeason = 72;
    private const int OtherSeasonRow = 73;
    private const int PastTheSeason = 74;

    private static readonly DateTime Start = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initializers run before the constructor body, so the game context exists by the time
    /// the sample rows are registered.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    // A Tuesday: the next day is a new day of the same week.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Answers to requests are kept apart from the mission notices. Ask counts this list to know
    /// when its reply has come, so an unsolicited notice in it would be taken for the reply.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly List<NotifyRacePassMission> _notices = [];
    private readonly WebAccount _account;

    public RacePassMissionFeatureTests()
    {
        // Missions are found by the range MissionOffset to MissionOffset + MissionCount - 1, here
        // 70 to 73. The season runs from 1 March to 1 April, so the clock's 10 March falls inside
        // it, also after a day's advance.
        SampleTableRows.Register<RacePassDataTable, RacePassDataTable_List>(
            new RacePassDataTable { SerialNo = Season, StartDate = Start, EndDate = Start.AddMonths(1), PurchaseEndDate = Start.AddDays(20), TierUpgradeTicket = 10, MissionOffset = PlayTwo, MissionCount = 4 });
        // The six reward rows are the six tiers. At ten tickets a tier the last one starts at 5 *
        // 10 = 50, the number the refusal case for a finished pass relies on.
        SampleTableRows.Register<RacePassRewardDataTable, RacePassRewardDataTable_List>(
            new RacePassRewardDataTable { SerialNo = 701, RacePassSerialNo = Season },
            new RacePassRewardDataTable { SerialNo = 702, RacePassSerialNo = Season },
            new RacePassRewardDataTable { SerialNo = 703, RacePassSerialNo = Season },
            new RacePassRewardDataTable { SerialNo = 704, RacePassSerialNo = Season },
            new RacePassRewardDataTable { SerialNo = 705, RacePassSerialNo = Season },
            new RacePassRewardDataTable { SerialNo = 706, RacePassSerialNo = Season });
        // The last two numbers of each row are its goal and its tickets. The 9 tickets on the two
        // rows that can't be claimed match no other reward, so a wrong payout would show in the
        // totals.
        SampleTableRows.Register<RacePassMissionDataTable, RacePassMissionDataTable_List>(
            Mission(PlayTwo, Season, RacePassMissionCategory.Daily, RacePassType.FreePass, RacePassMissionConditionType.CommonRacePlay, 2, 3),
            Mission(WinOne, Season, RacePassMissionCategory.Weekly, RacePassType.FreePass, RacePassMissionConditionType.Win, 1, 4),
            Mission(GoldenSeason, Season, RacePassMissionCategory.Season, RacePassType.GoldenPass, RacePassMissionConditionType.CommonRacePlay, 1, 5),
            Mission(OtherSeasonRow, Season - 1, RacePassMissionCategory.Daily, RacePassType.FreePass, RacePassMissionConditionType.CommonRacePlay, 1, 9),
            Mission(PastTheSeason, Season, RacePassMissionCategory.Daily, RacePassType.FreePass, RacePassMissionConditionType.CommonRacePlay, 1, 9));
        _link = new LoopbackLink(clock: _clock);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        RacePassMissionFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_missions", _clock.GetUtcNow().UtcDateTime);
        // The client's handlers are set before the handshake, so they are in place for the first
        // message the lobby sends.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseRacePassMissionTicket>(LobbyS2C.ProtocolCode.ResponseRacePassMissionTicket, _answers.Add);
        _link.Client.On<ResponseRacePassMissionTicketAll>(LobbyS2C.ProtocolCode.ResponseRacePassMissionTicketAll, _answers.Add);
        _link.Client.On<NotifyRacePassMission>(CommonS2C.ProtocolCode.NotifyRacePassMission, _notices.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looks the user up again on each read, so an assertion sees the store as it is at that
    /// moment. It needs a user to exist, which the first LogIn brings about.
    /// </summary>
    private UserInfo Stored => _store.FindUser(_account.AccountId)!.Info;

    [Fact]
    public void Only_booked_races_move_the_missions_each_stopping_at_its_goal_and_the_login_tells_the_progress()
    {
        LogIn();
        _link.PumpUntil(() => _notices.Count > 0);
        // The fourth value belongs to row 73, which names another season. It has a slot because it
        // lies within the count, but it stays 0 throughout.
        Assert.Equal([0, 0, 0, 0], _notices[^1].MissionValues!);

        Book(win: true);
        Book(win: false);
        Book(win: false);

        // Three races against a goal of two leave the first value at 2, not 3. The single win
        // fills the second, and the golden mission stops at its goal of 1 although the pass isn't
        // owned: progress is counted without it, only the claim needs it.
        Assert.Equal([2, 1, 1, 0], Stored.RacePassInfo!.MissionValues!);
        LogIn();
        // The notice is a separate message from the login answer that LogIn waits for, so the test
        // pumps until the second one has arrived.
        _link.PumpUntil(() => _notices.Count > 1);
        Assert.Equal([2, 1, 1, 0], _notices[^1].MissionValues!);
        // Three booked races at five tickets each give 15. Reaching a mission's goal adds nothing
        // until it is claimed.
        Assert.Equal((Season, 15), (_notices[^1].RacePassSN, _notices[^1].Ticket));
    }

    [Fact]
    public void A_mission_at_its_goal_gives_its_tickets_once_and_the_answer_carries_the_stored_state()
    {
        LogIn();
        Book(win: false);
        Book(win: false);

        var taken = Claim(PlayTwo);

        // Two races give 10 tickets and the mission 3, hence 13. The flag is 1 because the mission
        // at offset 0 sets bit 0.
        Assert.Equal((Result.Success, 13, 1), (taken.Result, taken.RasePassTicket, taken.RacePassTicketTakeFlag));
        Assert.Equal((13, 1), (Stored.RacePassInfo!.Ticket, Stored.RacePassInfo.MissionTicketTakeFlag));
        Assert.Equal(Result.AlReadyReward, Claim(PlayTwo).Result);
        Assert.Equal(13, Stored.RacePassInfo!.Ticket);
    }

    /// <summary>
    /// Each case runs after two lost races, so play missions are at their goals and the win mission
    /// is at 0. The golden case thus fails only for want of the pass. The last action, where given,
    /// changes the stored user before the claim, to reach states two races can't: 50 tickets, or
    /// bit 0 already set.
    /// </summary>
    public static TheoryData<string, int, Result, Action<UserInfo>?> Refusals() => new()
    {
        { "a mission below its goal", WinOne, Result.NotCondition, null },
        { "a golden mission without the golden pass", GoldenSeason, Result.NotCondition, null },
        { "a row that names another season", OtherSeasonRow, Result.NeedRefreshRacePass, null },
        { "a mission past the season's count", PastTheSeason, Result.NeedRefreshRacePass, null },
        { "tickets already at the last tier's start", PlayTwo, Result.NotCondition, u => u.RacePassInfo!.Ticket = 50 },
        { "a mission taken already", PlayTwo, Result.AlReadyReward, u => u.RacePassInfo!.MissionTicketTakeFlag = 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_claim_names_its_result_and_leaves_the_player_as_stored(string what, int mission, Result expected, Action<UserInfo>? setUp)
    {
        LogIn();
        Book(win: false);
        Book(win: false);
        if (setUp is not null)
        {
            _store.UpdateUser(_account.AccountId, u => setUp(u.Info));
        }

        // Taken after the races and the set-up, so the comparison covers only what the claim
        // itself does. Serializing the whole user catches a change in any serialized field, not
        // just in the pass.
        var before = MessagePack.MessagePackSerializer.Serialize(Stored);

        var answer = Claim(mission);

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // A refusal still carries the stored tickets and take flag, which lets the client correct
        // its own copy.
        Assert.Equal((Stored.RacePassInfo!.Ticket, Stored.RacePassInfo.MissionTicketTakeFlag), (answer.RasePassTicket, answer.RacePassTicketTakeFlag));
        Assert.Equal(before, MessagePack.MessagePackSerializer.Serialize(Stored));
    }

    [Fact]
    public void A_new_day_clears_the_daily_missions_and_their_take_bits_but_keeps_the_weekly_and_season_ones()
    {
        LogIn();
        Book(win: true);
        Book(win: false);
        Assert.Equal(Result.Success, Claim(PlayTwo).Result);
        Assert.Equal(Result.Success, Claim(WinOne).Result);

        _clock.Advance(TimeSpan.FromDays(1));
        Book(win: false);

        var pass = Stored.RacePassInfo!;
        // The daily count falls to 0 on the new day and the race just booked brings it to 1. The
        // weekly and season counts were at their goal of 1 and stay there.
        Assert.Equal([1, 1, 1, 0], pass.MissionValues!);
        // Only the weekly mission's bit remains. Bit 0 went with the daily reset, which makes that
        // mission claimable again once it is refilled.
        Assert.Equal(1 << 1, pass.MissionTicketTakeFlag);
        // The reset takes back no tickets: three races give 15, and the two claims of the day
        // before keep their 3 and 4, for 22 in all.
        Assert.Equal(15 + 3 + 4, pass.Ticket);
    }

    [Theory]
    [InlineData("Pacific/Auckland", "de-DE")]
    [InlineData("America/Los_Angeles", "ko-KR")]
    public void Daily_missions_turn_over_at_the_lobby_s_utc_midnight_whatever_the_zone_or_culture(string zone, string culture)
    {
        // The zones fail a local calendar in opposite ways. Auckland passes its midnight during
        // the first advance, which would clear the mission too early, while Los Angeles is still
        // on 10 March after the second, which would clear it too late.
        using var place = new ProcessZoneAndCulture(zone, culture);
        LogIn();
        Book(win: false);
        Book(win: false);
        Assert.Equal(Result.Success, Claim(PlayTwo).Result);

        // 09:00 to 23:30 UTC: a new local day in either zone, the same day on the lobby's calendar.
        _clock.Advance(TimeSpan.FromHours(14.5));
        Assert.Equal(Result.AlReadyReward, Claim(PlayTwo).Result);

        // From 23:30 to 00:30 UTC, so the lobby's day changes here. The next race then counts 1 on
        // a cleared mission and bit 0 is gone.
        _clock.Advance(TimeSpan.FromHours(1));
        Book(win: false);
        Assert.Equal((1, 0), (Stored.RacePassInfo!.MissionValues![0], Stored.RacePassInfo.MissionTicketTakeFlag & 1));
    }

    [Fact]
    public void Taking_all_takes_every_open_mission_of_its_kind_only_and_then_none_is_left()
    {
        LogIn();
        // Replaces the pass with an empty one whose purchase flag of 3 lets the golden mission be
        // claimed. It must come before the races, whose tickets and progress it would otherwise
        // wipe.
        _store.UpdateUser(_account.AccountId, u => u.Info.RacePassInfo = new RacePassInfo { SN = Season, PassPurchaseFlag = 3, LastRefreshDate = _clock.GetUtcNow().UtcDateTime });
        Book(win: true);
        Book(win: false);

        Assert.Equal(Result.NeedRefreshRacePass, ClaimAll(Season - 1, onlySeason: false).Result);
        var all = ClaimAll(Season, onlySeason: false);

        // The first two missions pay 3 and 4 on top of the 10 from two races, giving 17 and bits 0
        // and 1. The season mission is at its goal too but is left out, because onlySeason is
        // false.
        Assert.Equal((Result.Success, 10 + 3 + 4, 0b011), (all.Result, all.RacePassTicket, all.RacePassTicketTakeFlag));
        Assert.Equal(Result.NotCondition, ClaimAll(Season, onlySeason: false).Result);
        var season = ClaimAll(Season, onlySeason: true);
        // The season mission's 5 tickets raise 17 to 22 and add bit 2 to the two already set.
        Assert.Equal((Result.Success, 22, 0b111), (season.Result, season.RacePassTicket, season.RacePassTicketTakeFlag));
        Assert.Equal((22, 0b111), (Stored.RacePassInfo!.Ticket, Stored.RacePassInfo.MissionTicketTakeFlag));
    }

    [Fact]
    public void A_claim_before_any_login_is_refused()
    {
        // The constructor has made the web account and connected the link, but no
        // RequestCreateUser was sent, so the lobby has no player to tie the claim to.
        Assert.Equal(Result.InvalidRequest, Claim(PlayTwo).Result);
    }

    private static RacePassMissionDataTable Mission(int serialNo, int season, RacePassMissionCategory category, RacePassType pass, RacePassMissionConditionType condition, int goal, int tickets) =>
        new() { SerialNo = serialNo, RacePassSerialNo = season, Category = category, RacePassType = pass, ConditionType = condition, CompleCount = goal, RewardTicket = tickets };

    /// <summary>
    /// Settles one racer directly, first when winning and second otherwise. It writes to the same
    /// store and reads the same clock as the lobby, so the race counts for the fake day. The
    /// NotNull check stops a test whose race was not booked.
    /// </summary>
    private void Book(bool win) =>
        Assert.NotNull(new AccountBook(_store, _clock).Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = _account.AccountId }), win ? 1 : 2, win, 0, new GameEndRewardData(), [])));

    private void LogIn() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    private ResponseRacePassMissionTicket Claim(int mission) => Ask<ResponseRacePassMissionTicket>(new RequestRacePassMissionTicket { MissionSN = mission });

    private ResponseRacePassMissionTicketAll ClaimAll(int season, bool onlySeason) =>
        Ask<ResponseRacePassMissionTicketAll>(new RequestRacePassMissionTicketAll { RacePassSN = season, IsOnlySeason = onlySeason });

    /// <summary>
    /// Sends one request and pumps the link until one more answer than before has arrived, then
    /// returns the newest. A different answer type fails the test, so requests must go one at a
    /// time.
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
