/*
 * Tests claiming, claiming all and displaying trophies against small tables, an in-memory store
 * and two accounts, so that one player's progress can be told from the other's. Most tests call
 * AchievementFeature directly with the store and compare snapshots taken before and after. The
 * test of the taken flags goes over the loopback link instead, because it needs the login, the
 * fault switch and the packets the lobby sends unasked. Packets received there collect in one list
 * in order of arrival, which the waiting code relies on.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's achievement rewards and trophy display: a reward is paid once, only when the asking account's
/// own statistic reached the goal; every refusal leaves the flags and the stored player as they were; the taken flags
/// follow each login and claim; a display is kept only when every slot holds a trophy the account owns.
/// </summary>
public sealed class AchievementFeatureTests : IDisposable
{
    /// <summary>
    /// The flag test expects a claim of 3001 to show as quotient 0 with bit 1 set, so the serial
    /// numbers here are tied to where the Race block starts and can't be changed freely.
    /// </summary>
    private const int FirstWin = 3001;
    private const int TenWins = 3002;

    // A Race row whose serial lies outside the Race block: its flag would be negative.
    private const int OutOfBlock = 7;

    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds each packet type listened for below, oldest first. Tests look at the last entry to see
    /// what came most recently, and Ask skips what was there before its request.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _me;
    private readonly WebAccount _other;

    public AchievementFeatureTests()
    {
        // The row outside the block has a goal of 0, which any number of wins reaches, so only its
        // serial number can be the reason to refuse it.
        SampleTableRows.Register<AchievementDataTable, AchievementDataTable_List>(
            new AchievementDataTable { SerialNo = FirstWin, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.WinCount, Value = 1, Reward = 1 },
            new AchievementDataTable { SerialNo = TenWins, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.WinCount, Value = 10, Reward = 1 },
            new AchievementDataTable { SerialNo = OutOfBlock, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.WinCount, Value = 0, Reward = 1 });
        // Each achievement above points to this one reward row, so each claim pays 300 silver and
        // two claims pay 600.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] });
        SampleTableRows.Register<TrophyDataTable, TrophyDataTable_List>(
            new TrophyDataTable { SerialNo = 1 }, new TrophyDataTable { SerialNo = 2 }, new TrophyDataTable { SerialNo = 3 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        AchievementFeature.Attach(_lobby);
        var day = new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);
        _me = _store.GetOrCreateWebAccount("GUEST_achiever", day);
        _other = _store.GetOrCreateWebAccount("GUEST_other", day);
        // Both players must be stored before a test sets wins: an update of a missing player
        // changes nothing, and SetWins doesn't look at the result.
        foreach (var account in new[] { _me, _other })
        {
            _store.SaveUser(new StoredUser(LobbyRules.NewUser(account, day, true, [], []), []));
        }

        // The handlers are in place before the link connects, so no packet can arrive unheard.
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<MergeAchievementRewards>(LobbyS2C.ProtocolCode.MergeAchievementRewards, _answers.Add);
        _link.Client.On<ResponseAchievementReward>(LobbyS2C.ProtocolCode.ResponseAchievementReward, _answers.Add);
        _link.Client.On<ResponseAchievementRewardAll>(LobbyS2C.ProtocolCode.ResponseAchievementRewardAll, _answers.Add);
        _link.Client.On<ResponseTournamentTrophyDisplay>(LobbyS2C.ProtocolCode.ResponseTournamentTrophyDisplay, _answers.Add);
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// The two invalid ids come with 99 wins, so a lack of progress can't explain their refusal. In
    /// the case of the other account, its 10 wins would meet the goal of ten while the asking
    /// account has none.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, Result> Claims => new()
    {
        // case, my wins, the other's wins, already taken by me, claimed, result
        { "complete", 1, 0, false, FirstWin, Result.Success },
        { "incomplete", 0, 0, false, FirstWin, Result.NotCondition },
        { "already claimed", 1, 0, true, FirstWin, Result.AlReadyReward },
        { "another account's progress", 0, 10, false, TenWins, Result.NotCondition },
        { "unknown id", 99, 0, false, 9999, Result.InvalidRequest },
        { "a serial outside its category's block", 99, 0, false, OutOfBlock, Result.InvalidRequest },
    };

    /// <summary>
    /// The link closes first, while the store its lobby works on is still open.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_reward_is_paid_once_to_the_account_whose_own_goal_is_reached(string situation, int myWins, int otherWins, bool taken, int claimed, Result expected)
    {
        SetWins(_me, myWins);
        SetWins(_other, otherWins);
        // The earlier claim goes through the feature itself and comes before the snapshot, so its
        // 300 silver is already in the starting balance and a second payment would show.
        if (taken)
        {
            Assert.Equal(Result.Success, AchievementFeature.Claim(_store, _me.AccountId, claimed).Result);
        }

        var (mine, others) = (Snapshot(_me), Snapshot(_other));

        var answer = AchievementFeature.Claim(_store, _me.AccountId, claimed);

        // Written as a plain condition so that a failure names the situation.
        Assert.True(expected == answer.Result, $"{situation}: {answer.Result}");
        Assert.Equal(claimed, answer.AchievementSN);
        var paid = expected == Result.Success;
        Assert.Equal(mine.Silver + (paid ? 300 : 0), Snapshot(_me).Silver);
        // A paid claim adds just the claimed id, sorted as Snapshot sorts; a refusal must leave
        // the list as it was.
        Assert.Equal(paid ? [.. mine.Rewarded.Append(claimed).Order()] : mine.Rewarded, Snapshot(_me).Rewarded);
        // A refusal may carry no reward list at all, which counts as 0.
        Assert.Equal(paid ? 300 : 0, answer.Rewards?.Sum(r => r.RewardDatas!.Sum(d => d.ItemCnt)) ?? 0);
        Assert.Equal(others.Silver, Snapshot(_other).Silver);
        Assert.Equal(others.Rewarded, Snapshot(_other).Rewarded);
    }

    /// <summary>
    /// Twelve wins reach the goals of 1 and 10, so the first call pays 2 x 300 = 600. The row
    /// outside the block is reached too, yet must not be among the ids paid.
    /// </summary>
    [Fact]
    public void Claiming_all_pays_each_reached_goal_once_and_then_finds_nothing()
    {
        SetWins(_me, 12);
        var silver = Snapshot(_me).Silver;

        var first = AchievementFeature.ClaimAll(_store, _me.AccountId);
        var second = AchievementFeature.ClaimAll(_store, _me.AccountId);

        Assert.Equal(Result.Success, first.Result);
        Assert.Equal([FirstWin, TenWins], first.AchievementSNs!);
        Assert.Equal(Result.NotCondition, second.Result);
        Assert.Equal(silver + 600, Snapshot(_me).Silver);
        Assert.Equal([FirstWin, TenWins], Snapshot(_me).Rewarded);
    }

    [Fact]
    public void The_taken_flags_follow_the_login_and_each_claim_and_a_fault_refusal_changes_nothing()
    {
        SetWins(_me, 1);
        Ask<ResponseLogin>(new RequestLogin { AccountID = _me.AccountId, AccountSN = _me.AccountSerial });
        // Ask returns as soon as the login answer is in, and the taken flags come after it, so the
        // link is pumped until they are the newest packet.
        _link.PumpUntil(() => _answers[^1] is MergeAchievementRewards);
        Assert.Empty(((MergeAchievementRewards)_answers[^1]).Datas!);

        // The goal is already reached here, so the refusal can only come from the fault switch,
        // and the empty list below shows that the claim was not booked behind it.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAchievementReward, Result.Fail);
        Assert.Equal(Result.Fail, Ask<ResponseAchievementReward>(new RequestAchievementReward { AchievementSN = FirstWin }).Result);
        Assert.Empty(Snapshot(_me).Rewarded);

        _lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestAchievementReward);
        Assert.Equal(Result.Success, Ask<ResponseAchievementReward>(new RequestAchievementReward { AchievementSN = FirstWin }).Result);
        // This wait depends on the flags being sent after the claim's answer. Sent before it, they
        // would not be the last entry and the wait would not end as intended.
        _link.PumpUntil(() => _answers[^1] is MergeAchievementRewards);
        var cluster = Assert.Single(((MergeAchievementRewards)_answers[^1]).Datas![AchievementCategory.Race]);
        Assert.Equal(((byte)0, 1L << 1), (cluster.Quotient, cluster.TakeFlag));
        Assert.Equal(Result.AlReadyReward, Ask<ResponseAchievementReward>(new RequestAchievementReward { AchievementSN = FirstWin }).Result);
    }

    /// <summary>
    /// The player owns trophies 1 and 2. An all-zero display is valid and clears the slots; refused
    /// are trophy 3, which is not owned, trophy 1 shown twice, an empty slot ahead of a filled one,
    /// and five slots where six are needed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1, 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, true)]
    [InlineData(new[] { 3, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 1, 0, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 0, 2, 0, 0, 0 }, false)]
    [InlineData(new[] { 1, 2, 0, 0, 0 }, false)]
    public void A_display_is_kept_only_when_each_slot_holds_an_owned_trophy_once(int[] slots, bool kept)
    {
        _store.UpdateUser(_me.AccountId, u => u.Info.StackItems = new() { [((byte)ItemCategory.Trophy, 1)] = 1, [((byte)ItemCategory.Trophy, 2)] = 2 });
        var before = _store.FindUser(_me.AccountId)!.Info.DisplayTrophies!;
        // Each slot becomes four bytes, so six slots make 24 bytes and the short case makes 20.
        var display = slots.SelectMany(BitConverter.GetBytes).ToArray();

        var answer = AchievementFeature.Display(_store, _me.AccountId, display);

        Assert.Equal(kept ? Result.Success : Result.InvalidRequest, answer.Result);
        Assert.Equal(kept ? display : before, _store.FindUser(_me.AccountId)!.Info.DisplayTrophies);
    }

    /// <summary>
    /// Replaces the player's whole list of career statistics with the one win counter, so a second
    /// call sets the wins and does not add to them.
    /// </summary>
    private void SetWins(WebAccount account, int wins) =>
        _store.UpdateUser(account.AccountId, u => u.Info.CareerStatInfos = [new CareerStatInfo(CareerStatType.WinCount, 0, wins, -1)]);

    /// <summary>
    /// The ids are sorted so that comparisons don't depend on the order in which the record keeps
    /// them.
    /// </summary>
    private (long Silver, int[] Rewarded) Snapshot(WebAccount account) =>
        (_store.FindUser(account.AccountId)!.Info.Currency!.Silver,
         [.. _store.FindFeatureData<AchievementRecord>(account.AccountId, AchievementRecord.Feature).Rewarded.Order()]);

    /// <summary>
    /// Counts the packets already received and takes the first of the wanted type after them, so an
    /// older answer of the same type is never returned. The type must be one the constructor
    /// listens for, or the wait can't succeed.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Skip(before).OfType<T>().Any());
        return _answers.Skip(before).OfType<T>().First();
    }
}
