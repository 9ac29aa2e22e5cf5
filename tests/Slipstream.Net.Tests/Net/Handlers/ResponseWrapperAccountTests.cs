using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The account handlers over a recording of what they reach: the player's record, the gameplay map the
/// option settings are given, the lobby's page events and the waiting screen's callbacks.</summary>
public sealed class ResponseWrapperAccountTests : IDisposable
{
    /// <summary>
    /// The ban end the player starts with. The ban cases are measured against it: a null end reads
    /// as "none", and one day later reads as "2026-05-02".
    /// </summary>
    private static readonly DateTime BanEnd = new(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly DataTestHost _data = new();
    private readonly Login _login = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];
    private readonly GameObject _listener = new("listener");
    private readonly RecordingCommonHandlerLinks _common = new();

    public ResponseWrapperAccountTests()
    {
        _data.Game.Link<INetworkLinks>(new NetworkBindings { Login = _login });
        _data.Game.Link<ICommonHandlerLinks>(_common);
        UserData.Instance.UserInfo = new UserInfo { No = 77, SocialFlag = PrivateSocialOptionFlag.TermsEssential, ChatBanEndDT = BanEnd };
        // Only the event's type is kept, so the expected texts say which event was raised and not
        // what it carried.
        LobbyNotify.AddObserver(_listener.AddComponent<Listener>(), n => _seen.Add("event " + ((LobbyNotify)n!).Event!.Type));
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The expected text lists login calls, then changed player data, then events and callbacks.
    /// For Badge = 5 the event is recorded while the packet is handled and "badge 5" is put before
    /// it afterwards, giving "badge 5; event NotifyBadge". A bare "ok" or "fail" means the callback
    /// received null instead of the record.
    /// </summary>
    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "a stored key map replaces the player's", new ResponseApplyKey { Keys = new() { [10001] = 1, [11] = 122 } }, "keys 10001=1 11=122; ok" },
        { "a refused key map changes nothing", new ResponseApplyKey { Result = Result.Fail, Keys = new() { [10001] = 1 } }, "fail" },
        { "a stored word becomes the player's", new ResponseChangeOption { UpdateFlag = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.TermsEssential }, "word Profile, TermsEssential; ok" },
        { "a refused word keeps the old one", new ResponseChangeOption { Result = Result.Fail, UpdateFlag = PrivateSocialOptionFlag.None }, "fail" },
        { "new badges are kept and the page told", new NotifyBadgeInfo { Badge = 5 }, "badge 5; event NotifyBadge" },
        { "a ban without an end lifts the ban", new NotifyChatBanState { ChatBanEndDT = null }, "ban none" },
        { "a ban with an end keeps it", new NotifyChatBanState { ChatBanEndDT = BanEnd.AddDays(1) }, "ban 2026-05-02" },
        { "an accepted withdrawal closes the wait and answers", new ResponseMembershipWithdraw(), "wait closed; ok ResponseMembershipWithdraw" },
        { "a refused withdrawal closes the wait and answers too", new ResponseMembershipWithdraw { Result = Result.Fail }, "wait closed; fail ResponseMembershipWithdraw" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_answer_reaches_what_it_changes_and_the_waiting_screen(string what, IPacket packet, string expected)
    {
        // The old values are read before handling, because the handlers write into the same
        // UserInfo object. Only a difference becomes text, so a refused change leaves just "fail".
        var word = UserData.Instance.UserInfo!.SocialFlag;
        var (badge, ban) = (UserData.Instance.NotifyBadgeType, UserData.Instance.UserInfo.ChatBanEndDT);
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), p => _seen.Add("ok" + Name(p)), p => _seen.Add("fail" + Name(p)));

        _wrapper.Handle(packet);

        var info = UserData.Instance.UserInfo!;
        if (info.SocialFlag != word)
        {
            // Inserted at the front, since the events and callbacks are already in the list by
            // now. Each case changes at most one of the three values, so their order among
            // themselves does not matter.
            _seen.Insert(0, "word " + info.SocialFlag);
        }

        if (UserData.Instance.NotifyBadgeType != badge)
        {
            _seen.Insert(0, "badge " + UserData.Instance.NotifyBadgeType);
        }

        if (info.ChatBanEndDT != ban)
        {
            _seen.Insert(0, "ban " + (info.ChatBanEndDT?.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) ?? "none"));
        }

        // Login calls are joined ahead of _seen whenever they were made, so the text fixes the
        // order within each list, not between the two. Assert.True is used so that a failure names
        // the case.
        Assert.True(expected == string.Join("; ", _login.Seen.Concat(_seen)), $"{what}: {string.Join("; ", _login.Seen.Concat(_seen))}");
    }

    /// <summary>
    /// Pairs a refusal with the text key the player is shown. A null key stands for a refusal that
    /// shows no message and is logged as an error.
    /// </summary>
    public static TheoryData<Result, string?> NicknameRefusals => new()
    {
        { Result.DuplicateNickName, "NicknameChange_Noti_3" },
        { Result.IncludeProhibitWord, "NicknameChange_Noti_1" },
        { Result.OverLengthNickName, "NicknameChange_Noti_2" },
        { Result.LackCurrency, null },
    };

    [Theory]
    [MemberData(nameof(NicknameRefusals))]
    public void A_refused_nickname_says_why_when_the_reason_is_the_name_and_always_tells_the_screen(Result result, string? key)
    {
        var info = UserData.Instance.UserInfo!;
        info.NickName = "Before";
        info.Currency = new UserCurrency { FreeGold = 100 };
        _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseChangeNickName, p => _seen.Add("ok" + Name(p)), p => _seen.Add("fail" + Name(p)));

        var logged = new List<(LogType, string)>();
        // The message arrives as a span, which cannot be stored in a list, so it is copied to a
        // string at once.
        void Listen(ReadOnlySpan<char> message, string stack, LogType type) => logged.Add((type, message.ToString()));
        Slipstream.Engine.Log.MessageReceived += Listen;
        try
        {
            _wrapper.Handle(new ResponseChangeNickName { Result = result, Nickname = "After", Currency = new UserCurrency() });
        }
        finally
        {
            // The listener is removed even when handling throws, otherwise later log lines would
            // still reach this test's list.
            Slipstream.Engine.Log.MessageReceived -= Listen;
        }

        // A reason the player was told is a warning in the log; any other refusal stays an error.
        Assert.Equal(key is null ? LogType.Error : LogType.Warning, Assert.Single(logged, l => l.Item2.StartsWith("DelResponseChangeNickName", StringComparison.Ordinal)).Item1);
        // The expected message goes through L10N as well, so the test fixes the key and not its
        // wording.
        Assert.Equal(key is null ? [] : [$"message {key.L10N()}"], _common.Calls);
        Assert.Equal(["fail ResponseChangeNickName"], _seen);
        // The refusal carries the name "After" and an empty balance; neither may be taken over, so
        // "Before" and 100 gold remain.
        Assert.Equal(("Before", 100L), (info.NickName, info.Currency!.Gold));
    }

    [Fact]
    public void A_kept_nickname_gives_the_player_the_balance_after_its_price_before_the_screen_hears()
    {
        var info = UserData.Instance.UserInfo!;
        info.NickName = "Before";
        info.Currency = new UserCurrency { FreeGold = 100 };
        // Read inside the success callback, so the text "gold 40, 1 change" proves the balance was
        // set and the change event raised once before the screen was called.
        var changes = 0;
        UserData.Instance.OnChangeUserInfo += () => changes++;
        _wrapper.RegisterResponseCallBack(
            LobbyS2C.ProtocolCode.ResponseChangeNickName,
            p => _seen.Add($"ok{Name(p)} with gold {UserData.Instance.UserInfo!.Currency!.Gold}, {changes} change"),
            p => _seen.Add("fail" + Name(p)));

        _wrapper.Handle(new ResponseChangeNickName { Nickname = "After", Currency = new UserCurrency { FreeGold = 40 } });

        Assert.Equal(["ok ResponseChangeNickName with gold 40, 1 change"], _seen);
        Assert.Empty(_common.Calls);
        // The accepted answer updates the balance only; this handler leaves the name in UserInfo
        // as it was.
        Assert.Equal("Before", info.NickName);
    }

    /// <summary>
    /// The space belongs to the name, so a callback given null adds nothing and reads as a plain
    /// "ok" or "fail".
    /// </summary>
    private static string Name(object? record) => record is null ? "" : " " + record.GetType().Name;

    private sealed class Listener : MonoBehaviour;

    /// <summary>
    /// Records the login calls the handlers make. Adding keys and replacing them write different
    /// words, "added" and "keys", so a handler that merged a key map instead of replacing it would
    /// fail its case.
    /// </summary>
    private sealed class Login : ILoginHandlerLinks
    {
        public List<string> Seen { get; } = [];

        public string AccountId => "acc";

        public long AccountSerial => 77;

        public bool CanSkipWebAuthSession => false;

        public void HideServerRequest() => Seen.Add("wait closed");

        public void SetGamePlayDatas(Dictionary<int, int> keys) => Seen.Add("added " + Keys(keys));

        public void ReplaceGamePlayDatas(Dictionary<int, int> keys) => Seen.Add("keys " + Keys(keys));

        public void InitializeGamePlayDatas() => Seen.Add("defaults");

        public void ShowServerError(string messageKey, int code, Action onOk) => Seen.Add("error " + code);

        public void ClearRaceStore()
        {
        }

        public void OnEnteredLobby()
        {
        }

        public void OnGameLogin(string? nickName)
        {
        }

        /// <summary>
        /// Sorted because a dictionary promises no order; keys 11 and 10001 read as "10001=1
        /// 11=122".
        /// </summary>
        private static string Keys(Dictionary<int, int> keys) => string.Join(" ", keys.OrderByDescending(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
    }
}
