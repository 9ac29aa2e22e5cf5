/*
 * Exercises the lobby's account requests (privacy word, key map, nickname, withdrawal) from a
 * loopback client and checks both the answer and what the account store holds afterwards. The
 * constructor connects but does not log in, so a test calls Create first when it needs a player,
 * and tests of the state before login leave it out. Ask sends one request and returns the packet
 * that answers it. Most refusals are checked against a value seeded in the store beforehand, so
 * that an unwanted write would show.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's account options over a real link: the privacy word and the gameplay map are stored as
/// sent when the lobby can vouch for them, refused whole otherwise, and the next login answers what was stored.</summary>
public sealed class OptionsFeatureTests : IDisposable
{
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    /// <summary>
    /// Every answer type a test waits for needs a handler here, because Ask notices only packets
    /// that reach _answers. Only the web account is made at this point; its user comes with Create.
    /// </summary>
    public OptionsFeatureTests()
    {
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        OptionsFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_options", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseChangeOption>(LobbyS2C.ProtocolCode.ResponseChangeOption, _answers.Add);
        _link.Client.On<ResponseApplyKey>(LobbyS2C.ProtocolCode.ResponseApplyKey, _answers.Add);
        _link.Client.On<ResponseMembershipWithdraw>(LobbyS2C.ProtocolCode.ResponseMembershipWithdraw, _answers.Add);
        _link.Client.On<ResponseChangeNickName>(LobbyS2C.ProtocolCode.ResponseChangeNickName, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// The values 128 and -1 set bits the lobby does not know. They must be refused whole, not
    /// masked down to the known bits.
    /// </summary>
    [Theory]
    [InlineData(PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.TermsAll, Result.Success)]
    [InlineData(PrivateSocialOptionFlag.None, Result.Success)]
    [InlineData(PrivateSocialOptionFlag.ClubRequest | PrivateSocialOptionFlag.PrivacyPolicy, Result.Success)]
    [InlineData((PrivateSocialOptionFlag)128, Result.InvalidRequest)]
    [InlineData((PrivateSocialOptionFlag)(-1), Result.InvalidRequest)]
    public void The_whole_word_is_stored_as_sent_and_a_word_with_unknown_bits_changes_nothing(PrivateSocialOptionFlag word, Result expected)
    {
        Create();
        // Seeds a word that differs from every word sent, so a refused request that still wrote
        // something would be seen.
        _store.UpdateUser(_account.AccountId, u => u.Info.SocialFlag = PrivateSocialOptionFlag.TermsEssential);

        var answer = Ask<ResponseChangeOption>(new RequestChangeOption { UpdateFlag = word });

        Assert.Equal(expected, answer.Result);
        var stored = _store.FindUser(_account.AccountId)!.Info.SocialFlag;
        Assert.Equal(expected == Result.Success ? word : PrivateSocialOptionFlag.TermsEssential, stored);
        if (expected == Result.Success)
        {
            Assert.Equal(word, answer.UpdateFlag);
        }
    }

    [Fact]
    public void A_held_option_change_is_neither_stored_nor_answered_until_released_and_then_each_goes_in_the_order_asked()
    {
        Create();
        _store.UpdateUser(_account.AccountId, u => u.Info.SocialFlag = PrivateSocialOptionFlag.TermsEssential);
        _lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestChangeOption);
        var before = _answers.Count;

        Assert.True(_link.Client.Send(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.Profile }));
        Assert.True(_link.Client.Send(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.ClubRequest }));
        // This request goes out after the two held ones, so its answer shows that the lobby moved
        // past them, without relying on a timed wait.
        var keys = Ask<ResponseApplyKey>(new RequestApplyKey { Keys = [] });

        // The request sent after them was answered, and they were not.
        Assert.Equal(Result.Success, keys.Result);
        // Only the key answer was added. With Create's answer already there, before is 1 and the
        // count is now 2.
        Assert.Equal(before + 1, _answers.Count);
        Assert.Equal(PrivateSocialOptionFlag.TermsEssential, _store.FindUser(_account.AccountId)!.Info.SocialFlag);

        _lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestChangeOption);
        // Three answers since before: the keys and the two released changes, so the count goes
        // from 2 to 4.
        _link.PumpUntil(() => _answers.Count == before + 3);
        Assert.Equal([PrivateSocialOptionFlag.Profile, PrivateSocialOptionFlag.ClubRequest], _answers.Skip(before + 1).Cast<ResponseChangeOption>().Select(a => a.UpdateFlag));
        // The last change asked is the one that stays, which holds only if the release kept the
        // order.
        Assert.Equal(PrivateSocialOptionFlag.ClubRequest, _store.FindUser(_account.AccountId)!.Info.SocialFlag);
        // After the release a new change is answered straight away, so the hold does not outlast
        // it.
        Assert.Equal(PrivateSocialOptionFlag.TermsAll, Ask<ResponseChangeOption>(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.TermsAll }).UpdateFlag);
    }

    /// <summary>
    /// The flag says whether the map is taken. The row with 10001 and 2 pairs a valid option with a
    /// bad id, to show that one bad entry refuses the whole map.
    /// </summary>
    public static TheoryData<string, Dictionary<int, int>, bool> Maps => new()
    {
        { "options and a race key", new() { [10001] = 1, [10102] = 2, [7] = 97 }, true },
        { "an empty map", new(), true },
        { "an id that is neither option nor race action", new() { [10001] = 0, [2] = 9 }, false },
        { "a race action without a key", new() { [6] = 0 }, false },
        { "a spectator action", new() { [20] = 282 }, false },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_gameplay_map_replaces_the_stored_one_only_when_every_entry_is_an_option_or_a_bound_race_key(string what, Dictionary<int, int> map, bool taken)
    {
        Create();
        // An entry that none of the maps contain: it must vanish when a map is taken, which tells
        // replacing from merging, and remain when one is refused.
        _store.UpdateUser(_account.AccountId, u => u.Keys[10005] = 1);

        var answer = Ask<ResponseApplyKey>(new RequestApplyKey { Keys = map });

        Assert.True(taken == (answer.Result == Result.Success), what);
        var stored = _store.FindUser(_account.AccountId)!.Keys;
        // Both sides are sorted by key, since the order of entries is not what is being tested.
        Assert.Equal(taken ? map.OrderBy(p => p.Key) : [new(10005, 1)], stored.OrderBy(p => p.Key));
        if (taken)
        {
            Assert.Equal(map.OrderBy(p => p.Key), answer.Keys!.OrderBy(p => p.Key));
        }
    }

    /// <summary>
    /// The columns are a label, the name asked for, whether the free change is already used, the
    /// gold held, and the result. The length rows sit just outside the limits: one character, and
    /// one more than DefaultMaxLength.
    /// </summary>
    public static TheoryData<string, string, bool, long, Result> Nicknames => new()
    {
        { "a first change of letters, digits and a blank is free", "Zoom Racer 7", false, 0, Result.Success },
        { "Hangul and kana pass", "레이서ゆき", false, 0, Result.Success },
        { "a later change costs its price in gold", "Zoom", true, NicknameRules.DefaultPrice, Result.Success },
        { "a later change short of the price", "Zoom", true, NicknameRules.DefaultPrice - 1, Result.LackCurrency },
        { "one character", "Z", false, 0, Result.OverLengthNickName },
        { "one character over the limit", new string('z', NicknameRules.DefaultMaxLength + 1), false, 0, Result.OverLengthNickName },
        { "a punctuation mark", "zoom_racer", false, 0, Result.OverLengthNickName },
        { "a blank at the end", "zoom ", false, 0, Result.OverLengthNickName },
        { "a forbidden word in any case", "MyBadWord", false, 0, Result.IncludeProhibitWord },
        { "another player's nickname", "Taken", false, 0, Result.DuplicateNickName },
    };

    [Theory]
    [MemberData(nameof(Nicknames))]
    public void A_nickname_is_kept_only_when_its_form_words_owner_and_price_allow_and_a_refusal_changes_nothing(string what, string name, bool freeUsed, long gold, Result expected)
    {
        RegisterForbiddenWords();
        var other = _store.GetOrCreateWebAccount("GUEST_options_other", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // The other player is saved straight into the store, so the only login on the link is the
        // one made by Create.
        _store.SaveUser(new StoredUser(LobbyRules.NewUser(other, DateTime.UtcNow, true), []));
        _store.UpdateUser(other.AccountId, u => u.Info.NickName = "Taken");
        Create();
        // Paid gold is set to zero so that the total compared below starts as exactly the row's
        // gold.
        _store.UpdateUser(_account.AccountId, u => (u.Info.OpFreeNickChange, u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (freeUsed, gold, 0));
        var before = _store.FindUser(_account.AccountId)!.Info.NickName;

        var answer = Ask<ResponseChangeNickName>(new RequestChangeNickName { Nickname = name });

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        var stored = _store.FindUser(_account.AccountId)!.Info;
        var taken = expected == Result.Success;
        // The price is taken only from an accepted change whose free one was already used. Gold
        // equal to DefaultPrice therefore ends at 0, while DefaultPrice - 1 is refused and stays
        // as it was.
        var left = taken && freeUsed ? gold - NicknameRules.DefaultPrice : gold;
        // An accepted change marks the free one as used; a refusal leaves the mark, the name and
        // the gold as they were.
        Assert.Equal((taken ? name : before, taken || freeUsed, left), (stored.NickName, stored.OpFreeNickChange, stored.Currency!.Gold));
        if (taken)
        {
            Assert.Equal((name, left), (answer.Nickname, answer.Currency!.Gold));
        }
    }

    [Fact]
    public void A_withdrawal_is_accepted_only_for_a_logged_in_player_and_names_that_account_once()
    {
        var withdrawn = new List<string>();
        OptionsFeature.OnWithdrawn(_lobby, withdrawn.Add);

        // Nobody has logged in on this link yet, so the request is refused and the callback must
        // not run.
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMembershipWithdraw>(new RequestMembershipWithdraw()).Result);
        Assert.Empty(withdrawn);
        Create();
        Assert.Equal(Result.Success, Ask<ResponseMembershipWithdraw>(new RequestMembershipWithdraw()).Result);
        // Comparing the whole list also catches a callback that runs twice for one withdrawal.
        Assert.Equal([_account.AccountId], withdrawn);
    }

    [Fact]
    public void The_next_login_answers_the_stored_word_and_map()
    {
        Create();
        Ask<ResponseChangeOption>(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.TermsEssential });
        Ask<ResponseApplyKey>(new RequestApplyKey { Keys = new() { [10001] = 1, [11] = 122 } });

        // Logs in again on the same link; the answer has to show what the two requests above
        // stored.
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal(PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.TermsEssential, login.UserInfo!.SocialFlag);
        // Descending order puts 10001 before 11, as in the expected list.
        Assert.Equal([new(10001, 1), new(11, 122)], login.Keys!.OrderByDescending(p => p.Key));
    }

    /// <summary>
    /// Create is left out on purpose: the link is connected and the account exists, but no player
    /// is logged in.
    /// </summary>
    [Fact]
    public void Before_any_login_both_are_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseChangeOption>(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.Profile }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseApplyKey>(new RequestApplyKey { Keys = new() { [10001] = 1 } }).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_stores_nothing()
    {
        Create();
        // Both requests are valid in themselves, so the Fail results can come only from these
        // faults.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChangeOption, Result.Fail);
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyKey, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseChangeOption>(new RequestChangeOption { UpdateFlag = PrivateSocialOptionFlag.Profile }).Result);
        Assert.Equal(Result.Fail, Ask<ResponseApplyKey>(new RequestApplyKey { Keys = new() { [10001] = 1 } }).Result);
        var user = _store.FindUser(_account.AccountId)!;
        // A new user starts with no flags and no keys, so these values mean that neither request
        // was stored.
        Assert.Equal((PrivateSocialOptionFlag.None, 0), (user.Info.SocialFlag, user.Keys.Count));
    }

    /// <summary>The same rows as the social stand-in's tests, so that the tests agree whichever runs first.</summary>
    private static void RegisterForbiddenWords()
    {
        // Only badword filters names, and MyBadWord contains it in another case. The other word
        // filters chat alone.
        var table = new ForbiddenWordDataTable_List();
        foreach (var row in new[]
                 {
                     new ForbiddenWordDataTable { SerialNo = 1, Key = "badword", FilterChat = true, FilterName = true },
                     new ForbiddenWordDataTable { SerialNo = 2, Key = "cheat", FilterChat = true, FilterName = false },
                 })
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        // The table manager is one shared instance, so the rows stay registered for tests that run
        // later in the same process.
        DataTableManager.Instance.AddDataTable(ForbiddenWordDataTable_List.NAME, table);
    }

    private void Create() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    /// <summary>
    /// Returns the newest answer once the count has grown, so it suits one request with one answer
    /// at a time. A packet of another type fails the exact type check instead of being skipped.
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
