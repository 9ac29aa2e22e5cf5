/*
 * Checks victory-point prizes in two ways: a table of cases calls the claim logic directly on the
 * store, and one test sends requests over the loopback link to cover login, a refusal fault and a
 * second claim. Two accounts are saved up front, so a case can show that one player's points
 * neither pay for nor are touched by the other's claim. SetPoints writes the starting points, and
 * Snapshot reads silver, points and receive count before and after, so a single comparison shows
 * whether anything changed.
 */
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

/// <summary>
/// The loopback lobby's victory-point prizes: a race's prize is paid only when the asking account's own stored points
/// reach the race's prize count, once each time they are reached (the points start again from 0, the receive count
/// rises); every refusal leaves both stored players as they were.
/// </summary>
public sealed class VictoryPointFeatureTests : IDisposable
{
    /// <summary>
    /// Prized pays reward 1 at 100 points, NoPrize has a prize count of 0, and PrizeWithoutReward
    /// names reward 77, which has no row. Unknown has no race row at all.
    /// </summary>
    private const int Prized = 10;
    private const int NoPrize = 11;
    private const int PrizeWithoutReward = 12;
    private const int Unknown = 99;

    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _me;
    private readonly WebAccount _other;

    public VictoryPointFeatureTests()
    {
        SampleTableRows.Register<RaceDataTable, RaceDataTable_List>(
            new RaceDataTable { SerialNo = Prized, PrizeVictoryPoint = 100, PrizeVictoryPointRewardSN = 1 },
            new RaceDataTable { SerialNo = NoPrize, PrizeVictoryPoint = 0, PrizeVictoryPointRewardSN = 1 },
            new RaceDataTable { SerialNo = PrizeWithoutReward, PrizeVictoryPoint = 100, PrizeVictoryPointRewardSN = 77 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [700] });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        VictoryPointFeature.Attach(_lobby);
        var day = new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);
        _me = _store.GetOrCreateWebAccount("GUEST_prized", day);
        _other = _store.GetOrCreateWebAccount("GUEST_other", day);
        // Both users are saved straight to the store, so neither test needs a create request.
        foreach (var account in new[] { _me, _other })
        {
            _store.SaveUser(new StoredUser(LobbyRules.NewUser(account, day, true, [], []), []));
        }

        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseVictoryPointReward>(LobbyS2C.ProtocolCode.ResponseVictoryPointReward, _answers.Add);
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// Points of -1 mean no history entry for the race, which must be answered like too few points.
    /// The last three cases hold 500 points, so their refusal comes from the tables and not from a
    /// shortage.
    /// </summary>
    public static TheoryData<string, int, int, int, Result> Claims => new()
    {
        // case, my points for the race, the other's points for it, race claimed, result
        { "points reached", 100, 0, Prized, Result.Success },
        { "points past the prize", 130, 0, Prized, Result.Success },
        { "one point short", 99, 0, Prized, Result.LackVictoryPoint },
        { "no points for the race", -1, 0, Prized, Result.LackVictoryPoint },
        { "another account's points", 0, 500, Prized, Result.LackVictoryPoint },
        { "a race without a prize", 500, 0, NoPrize, Result.NotFoundTableData },
        { "a prize whose reward row is missing", 500, 0, PrizeWithoutReward, Result.NotFoundTableData },
        { "an unknown race", 500, 0, Unknown, Result.NotFoundTableData },
    };

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_prize_is_paid_only_from_the_accounts_own_reached_points(string situation, int myPoints, int otherPoints, int race, Result expected)
    {
        SetPoints(_me, race, myPoints, received: 2);
        SetPoints(_other, race, otherPoints, received: 0);
        var (mine, others) = (Snapshot(_me, race), Snapshot(_other, race));

        // Called without the link, so no login is involved and the account is passed in.
        var answer = VictoryPointFeature.Claim(_store, _me.AccountId, race);

        Assert.True(expected == answer.Result, $"{situation}: {answer.Result}");
        Assert.Equal(race, answer.RaceSN);
        if (expected == Result.Success)
        {
            // The points go back to 0 even from 130; the surplus 30 is not carried over. The
            // receive count rises from 2 to 3.
            Assert.Equal((mine.Silver + 700, 0, 3), Snapshot(_me, race));
            Assert.Equal(700, Assert.Single(Assert.Single(answer.Rewards!).RewardDatas!).ItemCnt);
        }
        else
        {
            // One comparison covers silver, points and receive count, so a refusal that changed
            // any of them fails.
            Assert.Equal(mine, Snapshot(_me, race));
            Assert.Null(answer.Rewards);
        }

        Assert.Equal(others, Snapshot(_other, race));
    }

    [Fact]
    public void Over_the_wire_a_prize_is_paid_once_and_a_fault_or_a_stranger_changes_nothing()
    {
        SetPoints(_me, Prized, 100, received: 0);
        // Sent before the login with enough points stored, so the refusal is due to the connection
        // having no account.
        Assert.Equal(Result.InvalidRequest, Ask(new RequestVictoryPointReward { RaceSN = Prized }).Result);
        Ask<ResponseLogin>(new RequestLogin { AccountID = _me.AccountId, AccountSN = _me.AccountSerial });

        // Set after the login, with 100 points ready, so Fail can only come from the fault and the
        // snapshot below shows that nothing was spent.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestVictoryPointReward, Result.Fail);
        var refused = Ask(new RequestVictoryPointReward { RaceSN = Prized });
        Assert.Equal((Result.Fail, Prized), (refused.Result, refused.RaceSN));
        var before = Snapshot(_me, Prized);
        Assert.Equal((100, 0), (before.Points, before.Received));

        _lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestVictoryPointReward);
        Assert.Equal(Result.Success, Ask(new RequestVictoryPointReward { RaceSN = Prized }).Result);
        // The first claim put the points back to 0, so the second falls short of 100.
        Assert.Equal(Result.LackVictoryPoint, Ask(new RequestVictoryPointReward { RaceSN = Prized }).Result);
        // Silver rose by 700 once and the receive count is 1, although three claims were sent
        // after the login.
        Assert.Equal((before.Silver + 700, 0, 1), Snapshot(_me, Prized));
    }

    /// <summary>Gives the account <paramref name="points"/> for the race (no history entry when negative).</summary>
    private void SetPoints(WebAccount account, int race, int points, int received) =>
        _store.UpdateUser(account.AccountId, u => u.Info.VictoryPointHistory =
            points < 0 ? [] : [new VictoryPointInfo { RaceSN = race, VictoryPoint = points, ReceiveCount = received }]);

    /// <summary>
    /// A missing history entry reads as -1 for both points and receive count, which keeps it
    /// distinct from an entry holding 0.
    /// </summary>
    private (long Silver, int Points, int Received) Snapshot(WebAccount account, int race)
    {
        var info = _store.FindUser(account.AccountId)!.Info;
        var entry = info.VictoryPointHistory?.Find(v => v.RaceSN == race);
        return (info.Currency!.Silver, entry?.VictoryPoint ?? -1, entry?.ReceiveCount ?? -1);
    }

    private ResponseVictoryPointReward Ask(RequestVictoryPointReward request) => Ask<ResponseVictoryPointReward>(request);

    /// <summary>
    /// Waits for an answer of type T among those that arrived after the count was taken, so an
    /// earlier answer of the same type is not returned again and other types are passed over.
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
