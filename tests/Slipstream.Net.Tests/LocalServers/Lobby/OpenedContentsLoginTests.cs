using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Local play opening contents (the tournament of <c>./play --tournament</c>) on the shipped unlock rows: a
/// player below the level they ask is raised to it at login and creation, over a real link, with the stars that level
/// needs (a level 6 player of no stars would read -150 of the next 60 on the profile); none is ever lowered.</summary>
public sealed class OpenedContentsLoginTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public OpenedContentsLoginTests()
    {
        // The sample unlock rows open the tournament at level 5 and the club at 6.
        SampleTableRows.Load<UnlockContentsDataTable, UnlockContentsDataTable_List>();
        // Level 5 needs 100 stars, level 6 150.
        SampleTableRows.Load<StarLevelDataTable, StarLevelDataTable_List>();
        _link = new LoopbackLink();
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_levels", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData("", 1, 1, 1, 0, 0)]
    [InlineData("Tournament", 1, 5, 5, 100, 100)]
    [InlineData("Tournament Club", 1, 6, 6, 150, 150)]
    [InlineData("Tournament", 9, 9, 5, 0, 100)]
    public void A_stored_player_logs_in_and_a_new_one_is_made_at_least_at_the_opened_contents_level(string opened, int storedLevel, int loginLevel, int newPlayerLevel, int loginStars, int newPlayerStars)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.Level = storedLevel);
        _lobby.OpenedContents = [.. opened.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<OpenContentsType>)];

        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial }).UserInfo!;
        Assert.Equal((loginLevel, loginStars), (login.Level, login.Star));
        Assert.Equal((loginLevel, loginStars), (_store.FindUser(_account.AccountId)!.Info.Level, _store.FindUser(_account.AccountId)!.Info.Star));

        var other = _store.GetOrCreateWebAccount("GUEST_other", new DateTime(2025, 1, 6, 0, 0, 0, DateTimeKind.Utc));
        var made = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = other.AccountId }).UserInfo!;
        Assert.Equal((newPlayerLevel, newPlayerStars), (made.Level, made.Star));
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
