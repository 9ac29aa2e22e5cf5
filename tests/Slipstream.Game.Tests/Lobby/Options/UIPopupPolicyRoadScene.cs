/*
 * Tests the policy popup's save and its agreement pages in a running game against a loopback lobby
 * server. ToOptions starts the account from the Before word on server and client,
 * UIPopupOptionsScene.Open brings up the options, and OpenPolicy presses the policy row. The save
 * tests untick advertising and compare the word in the server's store, the player's data and the
 * sign-in data, with the server answering, refusing or staying silent. The reading test swaps in
 * WatchedBrowser before a page is opened, so that addresses are recorded instead of launched.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The policy popup from the options' general tab: it saves through the lobby server, the account's word changes only
/// once the server stored it, the next visit shows what was stored, and a refusal says so, keeps the earlier word and
/// leaves the popup open and closable; a silent lobby returns the player to the login. Each agreement's text opens for the game's language over the popup.
/// </summary>
public sealed class UIPopupPolicyRoadScene : IDisposable
{
    /// <summary>
    /// Profile is set beside the agreements so the tests can see that a save carries the whole
    /// word: a popup that sent just its own agreement bits would lose it.
    /// </summary>
    private const PrivateSocialOptionFlag Before = PrivateSocialOptionFlag.TermsAll | PrivateSocialOptionFlag.Profile;

    /// <summary>
    /// Null until ToOptions makes it. Each test case runs on its own instance, so faults and
    /// refusals set on one world do not reach another case.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Unticking_advertising_is_stored_by_the_server_and_shown_on_the_next_visit()
    {
        using var game = ToOptions();
        var options = UIPopupOptionsScene.Open(game);
        var policy = OpenPolicy(game, options);
        game.Step("the popup has its close button, every agreement ticked", () =>
        {
            Assert.True(policy._closeBtn!.GameObject.ActiveInHierarchy);
            Assert.True(policy.view!._ad._agreeToggle!.isOn);
        });
        var requests = _world!.Lobby.Requests.Count;
        game.Step("the player unticks advertising and saves", () =>
        {
            // The click flips the toggle, so it unticks advertising only because the Before word
            // has it ticked.
            game.Click(policy.view!._ad._agreeToggle!);
            game.Click(policy.view._startBtn!);
        });
        game.Until("the popup closed", () => !game.IsOpen<UIPopupPolicy>());
        // What Before becomes without advertising: the essential agreements stay and the profile
        // bit is carried along unchanged.
        var stored = PrivateSocialOptionFlag.TermsEssential | PrivateSocialOptionFlag.Profile;
        game.Step("one change went out with the whole word; the server, the player and the sign-in keep it", () =>
        {
            // Compares the full list of requests since the count, so a second save or an unrelated
            // request would fail as well.
            Assert.Equal([LobbyC2S.ProtocolCode.RequestChangeOption], _world.Lobby.Requests.Skip(requests));
            Assert.Equal(stored, Stored().Info.SocialFlag);
            Assert.Equal(stored, UserData.Instance.UserInfo!.SocialFlag);
            // The sign-in data keeps its own copy as an int, hence the cast.
            Assert.Equal((int)stored, AuthData.I.tempSocialFlag);
        });

        // The options popup has stayed open beneath, so the same instance serves for the second
        // visit.
        var again = OpenPolicy(game, options);
        game.Step("the second visit shows advertising unticked", () =>
        {
            Assert.False(again.view!._ad._agreeToggle!.isOn);
            Assert.True(again.view._terms._agreeToggle!.isOn);
        });
        var before = _world.Lobby.Requests.Count;
        game.Step("the player closes it", () => game.Click(again._closeBtn!));
        game.Until("it closed and the options are still up", () => !game.IsOpen<UIPopupPolicy>() && game.IsOpen<UIPopupOptions>());
        game.Step("nothing went to the server", () => Assert.Equal(before, _world.Lobby.Requests.Count));
    }

    [Fact]
    public void A_refused_save_says_so_keeps_the_earlier_word_and_leaves_the_popup_closable()
    {
        using var game = ToOptions();
        _world!.Lobby.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestChangeOption, Result.Fail);
        // Remembered as found and not assumed to equal Before, because ToOptions does not write
        // the word to the sign-in data.
        var sign = AuthData.I.tempSocialFlag;
        var options = UIPopupOptionsScene.Open(game);
        var policy = OpenPolicy(game, options);
        game.Step("the player unticks advertising and saves", () =>
        {
            game.Click(policy.view!._ad._agreeToggle!);
            game.Click(policy.view._startBtn!);
        });
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the agreements were not saved", () => Assert.Equal($"{UIPopupPolicy.SaveFailKey.L10N()}\n({(int)Result.Fail})", game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        // Both must be gone before the close button is pressed, as either would lie over the
        // popup.
        game.Until("the message closed and no touch block is left", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the policy popup is still up with the edit; the word is the earlier one everywhere", () =>
        {
            Assert.True(game.IsOpen<UIPopupPolicy>());
            // The toggle keeps the player's edit although the word was not changed, so the player
            // could try again. The options popup differs here: after a refusal its switch goes
            // back to the kept value.
            Assert.False(policy.view!._ad._agreeToggle!.isOn);
            Assert.Equal(Before, Stored().Info.SocialFlag);
            Assert.Equal(Before, UserData.Instance.UserInfo!.SocialFlag);
            Assert.Equal(sign, AuthData.I.tempSocialFlag);
        });
        game.Step("the player closes it", () => game.Click(policy._closeBtn!));
        game.Until("it closed", () => !game.IsOpen<UIPopupPolicy>());
    }

    [Fact]
    public void A_silent_save_returns_to_the_login_leaving_nothing_up_and_the_earlier_word_kept()
    {
        using var game = ToOptions();
        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeOption);
        var sign = AuthData.I.tempSocialFlag;
        var policy = OpenPolicy(game, UIPopupOptionsScene.Open(game));
        game.Step("the player unticks advertising and saves", () =>
        {
            game.Click(policy.view!._ad._agreeToggle!);
            game.Click(policy.view._startBtn!);
        });
        // One second more than the client's answer timeout, in steps of 0.2 seconds, so the
        // timeout has surely passed before the message is looked for.
        game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("a message shows and no touch block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        // Scene and popups are waited for together, since the login scene may be current before
        // the last popup of the lobby has closed.
        game.Until("the game is back at the login with no popup of the lobby and no block left", () =>
            game.Scene == Slipstream.Game.App.SceneManager.eSceneType.Login && !game.IsOpen<UIPopupPolicy>() && !game.IsOpen<UIPopupOptions>() && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the word is the earlier one on the server and for the sign-in", () =>
        {
            // Stored finds the account through the client's user data, so this check also relies
            // on that data still being there at the login.
            Assert.Equal(Before, Stored().Info.SocialFlag);
            Assert.Equal(sign, AuthData.I.tempSocialFlag);
        });
    }

    [Theory]
    [InlineData(LanguageType.EN, "en")]
    [InlineData(LanguageType.KO, "ko")]
    public void Each_agreement_opens_its_own_text_for_the_game_language_and_one_without_a_link_opens_nothing(LanguageType language, string folder)
    {
        using var game = ToOptions();
        var opened = new List<string>();
        game.Step($"pages open in a browser that is watched; the game speaks {language}", () =>
        {
            // Linked before the options open, so the first page already goes to the watched
            // browser and no real one is started.
            game.Context.Link<IWebViewSource>(new WatchedBrowser(opened));
            ServiceManager.CurrentLanguage = language;
        });
        var options = UIPopupOptionsScene.Open(game);
        var policy = OpenPolicy(game, options);
        var requests = _world!.Lobby.Requests.Count;
        // Each row is paired with its title key and the last part of its address. The folder comes
        // from the test case, so the terms row in English expects "en" followed by "policy".
        foreach (var (row, titleKey, page) in new[]
        {
            (policy.view!._terms, "UIPopupPolicy_Title_2", "policy"),
            (policy.view._privacy, "UIPopupPolicy_Title_3", "privacy"),
        })
        {
            var link = $"https://terms.slipstream.invalid/{folder}/{page}";
            game.Step($"the player reads the {page} agreement", () => game.Click(row._detailBtn!));
            // The count is checked first because reading the last entry of an empty list throws.
            // Asking for the last entry keeps the privacy page from passing on the address the
            // terms page left behind.
            game.Until($"the {page} page is up over the policy popup and went to the browser", () =>
                game.IsOpen<UIPopupWebview>() && game.IsOpen<UIPopupPolicy>() && opened.Count > 0 && opened[^1] == link);
            game.Step($"it is titled for the {page} and went to the browser once, in the game's language", () =>
            {
                Assert.Equal(titleKey.L10N(), game.Popups.GetOpenPopup<UIPopupWebview>()!.webData!._txtTitle!.Value);
                // Passes when exactly one recorded address equals the link. Addresses of other
                // pages may be in the list, but opening this one twice fails.
                Assert.Single(opened, link);
            });
            // Escape must close only the page on top, which is why the wait also asks for the
            // policy popup to be up still.
            game.Step($"the player closes the {page} page", () => game.PressKey(KeyCode.Escape));
            game.Until($"the {page} page closed and the policy popup is still up", () => !game.IsOpen<UIPopupWebview>() && game.IsOpen<UIPopupPolicy>());
        }

        var before = opened.Count;
        game.Step("the player presses the privacy policy's button, which this service gives no page", () => game.Click(policy.view._privacyPolicy._detailBtn!));
        // A press that should do nothing gives no condition to wait for, so half a second is
        // allowed for a page to appear wrongly.
        game.Seconds("a moment passes", 0.5f);
        game.Step("no page opened, and reading sent nothing to the server and ticked nothing off", () =>
        {
            Assert.False(game.IsOpen<UIPopupWebview>());
            Assert.Equal(before, opened.Count);
            // The count dates from before the first page was read, so this covers the reading of
            // both pages and the press without a link.
            Assert.Equal(requests, _world.Lobby.Requests.Count);
            Assert.True(policy.CanSave);
            Assert.True(policy.view._ad._agreeToggle!.isOn);
        });
    }

    /// <summary>The desktop's web view over a browser that only records the addresses it was asked to open.</summary>
    private sealed class WatchedBrowser(List<string> opened) : IWebViewSource
    {
        /// <summary>
        /// Keeps the real desktop web view and replaces only its way of opening an address, which
        /// now adds it to the test's list. The test and the view share that one list.
        /// </summary>
        public IWebView Create(UIMobileWebView owner) => new DesktopWebView { OpenExternal = opened.Add };
    }

    /// <summary>
    /// Despite its name it ends in the lobby; the test opens the options. Both copies of the word
    /// are set because the login that would have filled the client's copy is already over.
    /// </summary>
    private GameLaunch ToOptions()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("the account has agreed to all and hides its profile (as its login would have said)", () =>
        {
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.SocialFlag = Before);
            UserData.Instance.UserInfo!.SocialFlag = Before;
        });
        return game;
    }

    /// <summary>
    /// Needs the options open on the general tab. It can be called again on the same options popup
    /// once the policy popup has closed, and returns the instance then open.
    /// </summary>
    private static UIPopupPolicy OpenPolicy(GameLaunch game, UIPopupOptions options)
    {
        game.Step("the player presses the policy row of the general tab", () =>
            game.Click(options.General._cells[(int)UIPopupOptions.GeneralPanel.OptionType.Policy].SelectNButton._button!));
        game.Until("the policy popup is open", () => game.IsOpen<UIPopupPolicy>());
        return game.Popups.GetOpenPopup<UIPopupPolicy>()!;
    }

    /// <summary>
    /// Reads the server's store and not the client's copy, which lets the tests tell a stored
    /// change from one made only in the game.
    /// </summary>
    private Slipstream.LocalServers.Lobby.StoredUser Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!;
}
