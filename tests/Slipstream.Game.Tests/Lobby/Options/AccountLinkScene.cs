/*
 * Plays the linking of a guest account from the options popup to the login screen, or to an error
 * message when the web service refuses. ToOptions builds a local world and brings the game to the
 * lobby; the test then swaps in SigningPopups, whose web page answers with a signed-in result, and
 * clicks through the real popups. The swap and the injected fault both have to be in place before
 * the platform is chosen, since that choice starts the sign-in and the link request. The outcome
 * is read from the game's scene, its open popups and the calls the web service recorded.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.Game.Tests.Services;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// A guest links the account from the options' withdrawal row: the platform choice opens in link mode, the platform's
/// page signs in, the web service links the account to the guest's, and the game signs out to the login; a refused
/// link says so and leaves the guest in the lobby.
/// </summary>
public sealed class AccountLinkScene : IDisposable
{
    /// <summary>
    /// JSON inside JSON: message is a string that itself holds an escaped object, so it has to be
    /// parsed a second time. The PlatformId a-7 is the value the test later looks for in the link
    /// request.
    /// </summary>
    private const string SignedIn = "{\"type\":\"oauth_result\",\"message\":\"{\\\"result\\\":0,\\\"platform_info\\\":{\\\"Payload\\\":\\\"p\\\",\\\"PlatformId\\\":\\\"a-7\\\",\\\"PlatformToken\\\":\\\"t-7\\\"}}\"}";

    /// <summary>
    /// Null until ToOptions creates it. It is a field so that Dispose can end it after the game,
    /// which the test's own using disposes first, and also when an assertion fails.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guest_links_a_platform_and_returns_to_the_login_and_a_refused_link_says_so(bool refused)
    {
        using var game = ToOptions();
        // Read before the link, because a successful link ends in a sign-out, and the request must
        // name the account the guest had until then.
        var account = AuthData.I.accountID;
        var pages = new List<string>();
        game.Step("the platform's page signs the player in", () => ((ServiceLinks)ServiceLinks.Current).Popups = new SigningPopups(pages));
        // Just this one call is made to fail, so the sign-in on the platform's page still succeeds
        // and the refusal comes from the link itself.
        if (refused)
        {
            _world!.WebApi.Faults.Inject("Platform/LinkPlatform", new HttpFault { Status = 500 });
        }

        var options = UIPopupOptionsScene.Open(game);
        var link = options.General._cells[(int)UIPopupOptions.GeneralPanel.OptionType.Withdrawal].SelectNButton._extraButton!;
        game.Step("a guest sees the link button", () => Assert.True(link.GameObject.ActiveSelf));
        game.Step("the player presses it", () => game.Click(link));
        game.Until("the platform choice opens", () => game.IsOpen<UIPopupSelectLoginPlatform>());
        game.Step("the player chooses Apple", () => game.Click(game.Popups.GetOpenPopup<UIPopupSelectLoginPlatform>()!.ButtonOf(PlatformType.Apple)!));
        if (refused)
        {
            game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
            game.Step("it says the link failed; the guest is still in the lobby with no block up", () =>
            {
                Assert.Equal(AccountLink.FailKey.L10N(), game.MessageText());
                // Proves that the key has a text: if L10N gave back the bare key, the comparison
                // above could pass with a message the player cannot read.
                Assert.NotEqual(AccountLink.FailKey, AccountLink.FailKey.L10N());
                Assert.Equal(SceneType.Lobby, game.Scene);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
                Assert.Equal(PlatformType.GUEST, AuthData.I.SelectedPlatformType);
            });
            // The guest stays in the lobby, so the steps below, which wait for the login, do not
            // apply.
            return;
        }

        game.Until("the game is back at the login", () => game.Scene == SceneType.Login);
        game.Step("one page signed in, and the link named the guest's account and the platform's", () =>
        {
            // ShowWebView adds a title for each page it opens, so a single entry means the player
            // was asked to sign in once.
            Assert.Single(pages);
            var body = Assert.Single(_world!.WebApi.Calls, call => call.Path.EndsWith("Platform/LinkPlatform", StringComparison.Ordinal)).Body;
            Assert.Equal(account, body["LINK_ACCOUNT_INFO"]!["account_id"]!.GetValue<string>());
            Assert.Equal("a-7", body["AUTH_PARAM"]!["PlatformId"]!.GetValue<string>());
            Assert.False(game.IsOpen<UIPopupOptions>());
        });
    }

    /// <summary>
    /// Stops at the lobby; the test opens the options itself. The fake clock moves only when the
    /// stepped clock advances it, so waits in the game do not depend on real time.
    /// </summary>
    private GameLaunch ToOptions()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
    }

    /// <summary>The game's popups, with a platform page that answers a signed-in result as soon as it opens.</summary>
    private sealed class SigningPopups(List<string> pages) : IServicePopups
    {
        /// <summary>
        /// Everything except the web page goes on to the game's own popups, so the refused case can
        /// look for the real message and touch block.
        /// </summary>
        private readonly AppPopups _popups = AppPopups.Instance;

        public void ShowServerExceptionMessagePopup(string message, int resultCode, Action? onOk) => _popups.ShowServerExceptionMessagePopup(message, resultCode, onOk);

        public void ShowTouchBlock() => _popups.ShowTouchBlock();

        public void HideTouchBlock() => _popups.HideTouchBlock();

        public void ShowServerRequest() => _popups.ShowServerRequest();

        public void HideServerRequest() => _popups.HideServerRequest();

        public void ShowLoginRestricted(DateTime limitDate, Action? onEnd) => _popups.ShowLoginRestricted(limitDate, onEnd);

        public void ShowAccountRecovery(int exceptionCode, Action? onEnd, Action? onRestore) => _popups.ShowAccountRecovery(exceptionCode, onEnd, onRestore);

        /// <summary>
        /// Records the title and posts the result before the page is returned, so the message can
        /// reach the caller before it holds the session. The address is not used, as no real page
        /// is loaded.
        /// </summary>
        public IWebViewSession? ShowWebView(string title, string address, Action<string> onPageMessage, Action onHidden)
        {
            pages.Add(title);
            var page = new FakeWebPage(onPageMessage, onHidden);
            page.Post(SignedIn);
            return page;
        }
    }
}
