/*
 * Plays a paid challenge from the entry to its last goal. Requests to enter and to claim travel
 * over the harness's link, while races are booked straight into the same store through
 * AccountBook, as a battle would do. Both sides share the harness's clock, and the schedule is set
 * around its present time, so moving that clock ends the challenge. Each test logs in first, then
 * combines the Race, Accept and Claim helpers and checks the answers against the stored player.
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

/// <summary>The loopback lobby's challenge over a real link: the entry is paid once, the score is the wins in a row the
/// battle stand-in booked, and each goal is paid once, in order, only when reached; a client's claim proves nothing.</summary>
public sealed class ChallengeEventFeatureTests : IDisposable
{
    private const int Challenge = 4;
    private const int Cost = 100;

    private readonly ShopLinkHarness _lobby;
    private readonly AccountBook _book;

    public ChallengeEventFeatureTests()
    {
        // Comes first because the schedule below is dated by the harness's clock.
        _lobby = new ShopLinkHarness(LoginFeature.Attach, ChallengeEventFeature.Attach);
        var now = _lobby.Clock.GetUtcNow().UtcDateTime;
        SampleTableRows.Register<ChallengeEventScheduleDataTable, ChallengeEventScheduleDataTable_List>(
            new ChallengeEventScheduleDataTable { SerialNo = Challenge, StartDate = now.AddDays(-1), EndDate = now.AddDays(1), CostMoneyType = (byte)MoneyType.Silver, CostMoneValue = Cost, TargetPoolSN = 1 });
        // Values and rewards pair up by position: one win in a row pays reward row 1, 300 silver,
        // and three pay row 2, 700 silver.
        SampleTableRows.Register<ChallengeEventTargetPoolDataTable, ChallengeEventTargetPoolDataTable_List>(
            new ChallengeEventTargetPoolDataTable { SerialNo = 1, Value = [1, 3], RewardInfos = [1, 2] });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [700] });
        // Must use the lobby's own store and clock, or a race booked here would not count in the
        // next claim.
        _book = new AccountBook(_lobby.Store, _lobby.Clock);
        _lobby.Listen<ResponseChallengeEventAccept>(LobbyS2C.ProtocolCode.ResponseChallengeEventAccept);
        _lobby.Listen<ResponseChallengeEventReward>(LobbyS2C.ProtocolCode.ResponseChallengeEventReward);
    }

    public void Dispose() => _lobby.Dispose();

    [Fact]
    public void The_entry_is_paid_once_and_each_reached_goal_once_in_order()
    {
        _lobby.LogIn();
        Assert.Equal([(Challenge, false)], _lobby.Stored.ChallengeEventHistory!.Select(h => (h.ChallengeEventNo, h.InChallenge)));
        // A win before the entry must not count: the claim right after it is refused, and the one
        // after the entry still finds nothing to pay.
        Race(win: true);
        Assert.Equal(Result.NotChallengeEvent, Claim().Result);

        var accept = Accept();
        Assert.Equal((Result.Success, LobbyRules.StartSilver - Cost), (accept.Result, accept.UserCurrency!.Silver));
        Assert.Equal(Result.NotChallengeEvent, Accept().Result);
        Assert.Equal(Result.NothingToUpdate, Claim().Result);

        Race(win: true);
        var first = Claim();
        Assert.Equal((Result.Success, 300L), (first.Result, first.Rewards!.Single().RewardDatas!.Single().ItemCnt));
        Assert.Equal(LobbyRules.StartSilver - Cost + 300, first.Currency!.Silver);
        // The run stands at one win, whose goal has been paid, and the next goal needs three.
        Assert.Equal(Result.NothingToUpdate, Claim().Result);

        // The run goes to 2, is broken by the loss, and is 1 after the next win. That makes three
        // wins since the entry but not in a row, so nothing is due until two more wins bring the
        // run to 3.
        Race(win: true);
        Race(win: false);
        Race(win: true);
        Assert.Equal(Result.NothingToUpdate, Claim().Result);
        Race(win: true);
        Race(win: true);
        Assert.Equal(Result.Success, Claim().Result);
        // With both goals paid the answer changes from nothing to update to already finished. The
        // balance is then the start less 100, plus 300 and 700, so the entry was charged once.
        Assert.Equal(Result.AlreadyFinishedEvent, Claim().Result);
        Assert.Equal((2, LobbyRules.StartSilver - Cost + 1000), (_lobby.Stored.ChallengeEventHistory![0].ReceiveRewardStep, _lobby.Stored.Currency!.Silver));
    }

    /// <summary>
    /// The first case asks for a number not in the schedule at a price the player can pay; the
    /// second asks for the right one at one silver more than the player has.
    /// </summary>
    [Theory]
    [InlineData(Challenge + 1, Cost, Result.NotChallengeEvent)]
    [InlineData(Challenge, LobbyRules.StartSilver + 1, Result.LackCurrency)]
    public void A_refused_start_stores_nothing(int challenge, long cost, Result refusal)
    {
        // Takes the place of the constructor's row. The span holds any moment, so the date can't
        // cause the refusal, and the cast needs the start balance plus one to fit an int.
        SampleTableRows.Register<ChallengeEventScheduleDataTable, ChallengeEventScheduleDataTable_List>(
            new ChallengeEventScheduleDataTable { SerialNo = Challenge, StartDate = DateTime.MinValue, EndDate = DateTime.MaxValue, CostMoneyType = (byte)MoneyType.Silver, CostMoneValue = (int)cost, TargetPoolSN = 1 });
        _lobby.LogIn();

        Assert.Equal(refusal, Accept(challenge).Result);
        Assert.Equal((false, LobbyRules.StartSilver), (_lobby.Stored.ChallengeEventHistory![0].InChallenge, _lobby.Stored.Currency!.Silver));
    }

    [Fact]
    public void A_challenge_that_ended_can_no_longer_be_claimed()
    {
        _lobby.LogIn();
        Accept();
        Race(win: true);
        // The goal of one win is reached but unclaimed when the clock passes the end, which lies
        // one day ahead; a reward earned in time is still refused.
        _lobby.Clock.Advance(TimeSpan.FromDays(2));

        Assert.Equal(Result.NotChallengeEvent, Claim().Result);
    }

    /// <summary>
    /// The result is asserted because a race that was not booked would make a later claim fail for
    /// the wrong reason.
    /// </summary>
    private void Race(bool win) =>
        Assert.NotNull(_book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = _lobby.Account.AccountId }), win ? 1 : 4, win, 0, new GameEndRewardData(), [])));

    private ResponseChallengeEventAccept Accept(int challenge = Challenge) =>
        _lobby.Ask<ResponseChallengeEventAccept>(new RequestChallengeEventAccept { ChallengeEventNo = challenge });

    private ResponseChallengeEventReward Claim() =>
        _lobby.Ask<ResponseChallengeEventReward>(new RequestChallengeEventReward { ChallengeEventNo = Challenge });
}
