/*
 * Checks that claiming a reward event pays out the reward set on the lobby's event board, once and
 * only within the event's period. The constructor registers one gift of silver, starts the lobby
 * on a fake clock and creates the user whose stored balance the tests compare. AddEvent puts
 * events straight onto the board, and Claim sends just an event's number over the link. Replies
 * and history notices land in one list, from which Ask picks the reply that is new and of the
 * awaited type.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's reward-event claims over a real link: the reward is the board's own row, granted once per
/// account and only while the event runs by the lobby's clock; every refusal grants nothing.</summary>
public sealed class RewardEventFeatureTests : IDisposable
{
    private const int Gift = 3;
    private const long GiftSilver = 2000;
    private static readonly DateTime Now = new(2030, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Now));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    /// <summary>
    /// Answers that Ask has already returned. Without it, a second request of the same type would
    /// end its wait at once on the previous answer.
    /// </summary>
    private readonly HashSet<IPacket> _seen = [];
    private readonly WebAccount _account;

    public RewardEventFeatureTests()
    {
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = Gift, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [(int)GiftSilver] });
        _link = new LoopbackLink(clock: _clock);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        EventShopFeature.Attach(_lobby);
        RewardEventFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_rewards", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseRewardEventReward>(LobbyS2C.ProtocolCode.ResponseRewardEventReward, _answers.Add);
        _link.Client.On<ResponseEventHistory>(LobbyS2C.ProtocolCode.ResponseEventHistory, _answers.Add);
        // This notice comes unasked and joins the same list as the replies, so a longer list does
        // not yet mean that a reply has come.
        _link.Client.On<NotifyModifyEventHistory>(LobbyS2C.ProtocolCode.NotifyModifyEventHistory, _answers.Add);
        _link.ConnectAndHandshake();
        // Signs the connection in and creates the stored user, without which StoredSilver would
        // have nothing to read.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Looks the user up again at each use, so a value read before a claim can be compared with one
    /// read after it.
    /// </summary>
    private long StoredSilver => _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;

    /// <summary>
    /// The numbers are the event's start and end in hours from Now, then its reward row. A start
    /// equal to Now already runs and an end equal to Now is already over; serial 999 has no reward
    /// row.
    /// </summary>
    public static TheoryData<string, int, int, int, Result> Claims() => new()
    {
        { "running", -24, 24, Gift, Result.Success },
        { "starting this very moment", 0, 24, Gift, Result.Success },
        { "not started yet", 1, 24, Gift, Result.NotFoundEventNo },
        { "ended this very moment", -24, 0, Gift, Result.NotFoundEventNo },
        { "naming no reward row", -24, 24, 999, Result.NotFoundTableData },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_grants_the_boards_reward_only_while_the_event_runs(string _, int startHours, int endHours, int rewardSn, Result expected)
    {
        AddEvent(7, Now.AddHours(startHours), Now.AddHours(endHours), rewardSn);
        var before = StoredSilver;

        var answer = Claim(7);

        // The reply names the event asked for even when the claim is refused.
        Assert.Equal((expected, 7), (answer.Result, answer.RewardEventSN));
        var granted = expected == Result.Success ? GiftSilver : 0;
        Assert.Equal(before + granted, StoredSilver);
        // A refusal may come without rewards, which counts as 0. Reply and store are checked
        // apart, so neither can show silver that the other lacks.
        Assert.Equal(granted, answer.Rewards?.Sum(r => r.RewardDatas!.Where(d => d.CategoryNo == ItemCategory.Silver).Sum(d => d.ItemCnt)) ?? 0);
    }

    [Fact]
    public void A_second_claim_of_the_same_event_is_refused_and_the_claimed_event_leaves_the_players_history()
    {
        AddEvent(7, Now.AddDays(-1), Now.AddDays(1), Gift);
        AddEvent(8, Now.AddDays(-1), Now.AddDays(1), Gift);
        var before = StoredSilver;

        Assert.Equal(Result.Success, Claim(7).Result);
        // Ask returns only when the reply is the last entry, so a notice read here arrived before
        // it. Event 8 is there to show that just the claimed event goes.
        Assert.Equal([8], _answers.OfType<NotifyModifyEventHistory>().Last().RewardEventHistory!.Select(r => r.EventRewardNo));
        Assert.Equal(Result.AlReadyReward, Claim(7).Result);

        Ask<ResponseEventHistory>(new RequestEventHistory());
        Assert.Equal([8], _answers.OfType<NotifyModifyEventHistory>().Last().RewardEventHistory!.Select(r => r.EventRewardNo));
        // One gift over both claims: the refused second one added nothing.
        Assert.Equal(before + GiftSilver, StoredSilver);
    }

    [Fact]
    public void An_event_the_board_does_not_hold_grants_nothing_whatever_the_client_names()
    {
        AddEvent(7, Now.AddDays(-1), Now.AddDays(1), Gift);
        var before = StoredSilver;

        // Claims number 3, the serial of the reward row. The row exists, but the board holds only
        // event 7, so a reward's own number cannot be used to get it.
        Assert.Equal(Result.NotFoundEventNo, Claim(Gift).Result);
        Assert.Equal(before, StoredSilver);
    }

    [Fact]
    public void The_lobby_clock_decides_once_the_event_has_ended()
    {
        AddEvent(7, Now.AddDays(-1), Now.AddMinutes(1), Gift);
        // Brings the clock exactly to the end of an event that was running when it was added.
        _clock.Advance(TimeSpan.FromMinutes(1));
        var before = StoredSilver;

        Assert.Equal(Result.NotFoundEventNo, Claim(7).Result);
        Assert.Equal(before, StoredSilver);
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void The_period_is_read_on_the_lobbys_utc_clock_in_any_zone_and_culture(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        AddEvent(7, Now, Now.AddHours(1), Gift);
        AddEvent(8, Now.AddHours(-1), Now, Gift);

        // Event 7 starts at this moment and event 8 ends at it. If the period were read even an
        // hour off in either direction, event 7 would be refused.
        Assert.Equal((Result.Success, Result.NotFoundEventNo), (Claim(7).Result, Claim(8).Result));
    }

    /// <summary>
    /// The reward's serial is set here on the server's side; a claim carries only the event's
    /// number and has no say in the reward.
    /// </summary>
    private void AddEvent(int serialNo, DateTime start, DateTime end, int rewardSn) =>
        _lobby.Events.AddReward(new EventRewardDataInfo { SerialNo = serialNo, StartDate = start, EndDate = end, Name = $"Gift {serialNo}", RewardSN = rewardSn });

    private ResponseRewardEventReward Claim(int serialNo) => Ask<ResponseRewardEventReward>(new RequestRewardEventReward { RewardEventSN = serialNo });

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        Assert.True(_link.Client.Send(request));
        // Waits until the last entry is both of type T and not returned before. A history notice
        // at the end of the list keeps the wait going until the reply follows it.
        _link.PumpUntil(() => _answers.Count > 0 && _answers[^1] is T && !_seen.Contains(_answers[^1]));
        _seen.Add(_answers[^1]);
        return Assert.IsType<T>(_answers[^1]);
    }
}
