using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's collection answer over a real link: the duplicate points and level the account keeps,
/// the start values for an account without a collection, and a refusal before login or by a fault.</summary>
public sealed class CollectionFeatureTests : IDisposable
{
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public CollectionFeatureTests()
    {
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        CollectionFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_collection", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseCollectionInfo>(LobbyS2C.ProtocolCode.ResponseCollectionInfo, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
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

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
