using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's collection over a real link: the duplicate points and level the account keeps, the
/// start values for an account without a collection, the duplicate reward paid once its points are reached, and every
/// refusal (before login, by a fault, too few points) changing nothing.</summary>
public sealed class CollectionFeatureTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public CollectionFeatureTests()
    {
        SampleTableRows.Register<CollectionRewardDataTable, CollectionRewardDataTable_List>(
            new CollectionRewardDataTable { SerialNo = 1, NeedPoint = 20, DuplicateRewardNo = 1 },
            new CollectionRewardDataTable { SerialNo = 2, NeedPoint = 40, DuplicateRewardNo = 2 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [500] });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        CollectionFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_collection", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseCollectionInfo>(LobbyS2C.ProtocolCode.ResponseCollectionInfo, _answers.Add);
        _link.Client.On<ResponseCollectionDuplicateReward>(LobbyS2C.ProtocolCode.ResponseCollectionDuplicateReward, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 35, 2, 2)]
    public void The_answer_carries_the_stored_duplicate_points_and_level(bool stored, int points, byte level, byte expectedLevel)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = stored ? new CollectionInfo { DuplicatePoint = points, DuplicateLevel = level } : null);

        var answer = Ask<ResponseCollectionInfo>(new RequestCollectionInfo());

        Assert.Equal((Result.Success, points, expectedLevel), (answer.Result, answer.DuplicatePoint, answer.DuplicateLevel));
    }

    [Fact]
    public void A_request_before_login_or_under_a_refusal_fault_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseCollectionInfo>(new RequestCollectionInfo()).Result);

        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionInfo, Result.Fail);
        Assert.Equal(Result.Fail, Ask<ResponseCollectionInfo>(new RequestCollectionInfo()).Result);
    }

    [Theory]
    [InlineData(19, 1, Result.NotCondition, 19, 1, 0)]
    [InlineData(25, 1, Result.Success, 5, 2, 300)]
    [InlineData(45, 2, Result.Success, 5, 2, 500)]
    [InlineData(90, 3, Result.NotCondition, 90, 3, 0)]
    public void The_duplicate_reward_is_paid_once_the_level_s_points_are_reached(int points, byte level, Result expected, int pointsAfter, byte levelAfter, long silverGained)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = points, DuplicateLevel = level });
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;

        var answer = Ask<ResponseCollectionDuplicateReward>(new RequestCollectionDuplicateReward());

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(expected, answer.Result);
        Assert.Equal((pointsAfter, levelAfter, silverGained), (stored.CollectionInfo!.DuplicatePoint, stored.CollectionInfo.DuplicateLevel, stored.Currency!.Silver - silver));
        if (expected == Result.Success)
        {
            Assert.Equal((pointsAfter, levelAfter), (answer.DuplicatePoint, answer.DuplicateLevel));
            Assert.Equal(silverGained, Assert.Single(Assert.Single(answer.Rewards!).RewardDatas!).ItemCnt);
        }
    }

    [Fact]
    public void A_refused_duplicate_reward_keeps_points_and_money()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = 30 });
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseCollectionDuplicateReward>(new RequestCollectionDuplicateReward()).Result);
        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((30, (byte)1, silver), (stored.CollectionInfo!.DuplicatePoint, stored.CollectionInfo.DuplicateLevel, stored.Currency!.Silver));
    }

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
