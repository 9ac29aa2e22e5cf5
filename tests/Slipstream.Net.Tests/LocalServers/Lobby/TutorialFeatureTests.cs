/*
 * Drives tutorial clears through a client and a server joined by a loopback link, then compares
 * each answer with the flags kept in the account store. The constructor attaches the lobby
 * features and the client's answer handlers before the handshake, and both kinds of answer land in
 * one shared list. Most tests first create the user, because the stored flags can only be read for
 * a user that exists, and some then overwrite the flags in the store. Clear sends through Ask,
 * which pumps the link until that list grows.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's tutorial clears over a real link: a clear sets its bit in the stored flags once,
/// a serial the flags cannot hold is refused and changes nothing, a refusal fault keeps the flags.</summary>
public sealed class TutorialFeatureTests : IDisposable
{
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public TutorialFeatureTests()
    {
        // Lets a created user start with flags 0, which the first test checks before it counts
        // bits.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store) { NewPlayersClearedTutorials = false };
        LoginFeature.Attach(_lobby);
        TutorialFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_tutorials", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseClearTutorial>(LobbyS2C.ProtocolCode.ResponseClearTutorial, _answers.Add);
        _link.ConnectAndHandshake();
    }

    private long StoredFlags => _store.FindUser(_account.AccountId)!.Info.TutorialFlag;

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void Clears_set_their_own_bits_and_a_repeat_answers_success_without_changing_them()
    {
        // An answer of another type yields -1, so it fails the comparison with 0 instead of
        // throwing.
        Assert.Equal(0, Ask(new RequestCreateUser { AccountID = _account.AccountId }) is ResponseCreateUser c ? c.UserInfo!.TutorialFlag : -1);

        Assert.Equal(Result.Success, Clear(1).Result);
        Assert.Equal(Result.Success, Clear(2).Result);
        Assert.Equal(Result.Success, Clear(1).Result);

        // Serials 1 and 2 give 2 + 4 = 6; bit 0 stays clear because serials start at 1.
        Assert.Equal(0b110L, StoredFlags);
    }

    /// <summary>
    /// Serial 63 is the sign bit, so 1L &lt;&lt; 63 is long.MinValue. C# masks a long's shift count
    /// to six bits, so without a range check 64, 65 and -1 would land on bits 0, 1 and 63.
    /// </summary>
    [Theory]
    [InlineData(63, Result.Success, long.MinValue)]
    [InlineData(64, Result.InvalidRequest, 0L)]
    [InlineData(65, Result.InvalidRequest, 0L)]
    [InlineData(0, Result.InvalidRequest, 0L)]
    [InlineData(-1, Result.InvalidRequest, 0L)]
    public void Only_a_serial_the_flags_can_hold_is_stored(int serial, Result expected, long flags)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        // With these flags preset, serial 63 is judged by its range and not turned down as a
        // tutorial not yet reached.
        Assert.True(_store.UpdateUser(_account.AccountId, u => u.Info.TutorialFlag = LobbyRules.ClearedTutorials));

        var answer = Clear(serial);

        Assert.Equal((expected, serial), (answer.Result, answer.TutorialSN));
        Assert.Equal(flags | LobbyRules.ClearedTutorials, StoredFlags);
    }

    /// <summary>The forced chain in order; every other tutorial only after it. Bits are tutorial serials.</summary>
    [Theory]
    [InlineData(0b000_0000L, 2, false)]
    [InlineData(0b000_0010L, 2, true)]
    [InlineData(0b000_0010L, 3, false)]
    [InlineData(0b001_1110L, 5, true)]
    [InlineData(0b001_1010L, 5, false)]
    [InlineData(0b011_1110L, 7, false)]
    [InlineData(0b011_1110L, 6, true)]
    [InlineData(0b111_1110L, 7, true)]
    [InlineData(0b111_1110L, 21, true)]
    [InlineData(0b000_0000L, 21, false)]
    public void A_tutorial_the_player_has_not_reached_is_refused_and_stores_nothing(long before, int serial, bool reached)
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.True(_store.UpdateUser(_account.AccountId, u => u.Info.TutorialFlag = before));

        var answer = Clear(serial);

        Assert.Equal(reached ? Result.Success : Result.InvalidRequest, answer.Result);
        // For example, 0b001_1110 with serial 5 becomes 0b011_1110, while 0b001_1010 lacks bit 2,
        // so the same serial is refused and the value stays.
        Assert.Equal(reached ? before | (1L << serial) : before, StoredFlags);
    }

    [Fact]
    public void A_clear_before_any_login_is_refused()
    {
        // The account is in the store, but this connection has sent neither a login nor a create
        // request.
        Assert.Equal(Result.InvalidRequest, Clear(1).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_keeps_the_flags()
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail);

        // Serial 1 would succeed for a new player, so Fail comes from the fault; the refusal still
        // echoes the serial.
        Assert.Equal((Result.Fail, 1), Clear(1) is var refused ? (refused.Result, refused.TutorialSN) : default);
        Assert.Equal(0, StoredFlags);
    }

    private ResponseClearTutorial Clear(int serial) => Assert.IsType<ResponseClearTutorial>(Ask(new RequestClearTutorial { TutorialSN = serial }));

    private IPacket Ask(IPacket request)
    {
        // Counted before sending, so an earlier answer cannot end the wait.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}
