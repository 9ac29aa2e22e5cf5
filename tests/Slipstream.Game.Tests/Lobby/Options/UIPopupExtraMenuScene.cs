/*
 * Drives the home page's extra menu in a whole game launched against a loopback world, whose lobby
 * can be told to refuse or ignore a request. Each test starts with `Home`, opens the menu with
 * `OpenMenu`, presses an entry, and then checks the screen together with what went out, by
 * counting mail requests or collecting opened addresses. The address opener and the service
 * settings are static state, so a test that replaces one puts the old value back even when it
 * fails. The credits scene also uses `OpenMenu` and `Menu`.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Mail;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The home page's menu as a player meets it: the mailbox fetches what waits (all of it first, then only what is
/// listed) and opens at once when nothing waits; a refused or unanswered fetch leaves the menu up and free; support
/// and the community links open only https addresses; the quit question's cancel keeps the game running.
/// </summary>
public sealed class UIPopupExtraMenuScene : IDisposable
{
    /// <summary>
    /// Filled by `Home` and null until then. xUnit disposes the test class after the test method,
    /// so the world outlives the game that the method holds in a `using`.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_mailbox_asks_for_all_mail_first_opens_at_once_when_nothing_waits_and_later_asks_only_for_the_listed_ids()
    {
        using var game = Home();
        game.Until("the login named the four mails to fetch", () => UserData.Instance.Mailbox.MailIDsToFetch.Count == 4);
        game.Step("the badge is on: a mail waiting to be fetched is unread", () =>
        {
            Assert.Empty(UserData.Instance.Mailbox.MailList);
            OpenMenu(game);
            Assert.True(Menu(game).view!._mail.mark!.ActiveSelf);
        });
        // With id 1 struck off, a fetch of the waiting ids alone would bring 2, 3 and 4. The four
        // mails checked after the visit therefore show that the first request asked for
        // everything.
        game.Step("one id no longer waits (so only a request for all mail brings it)", () => UserData.Instance.Mailbox.MailRemoveFetchIDs([1]));
        // The later checks compare against this baseline: one more after the first visit, still
        // one more after the second, two more after the third.
        var asked = MailRequests();
        game.Step("the player presses Mail", () => game.Click(Menu(game).view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        game.Step("one request brought the whole box, and the menu closed", () =>
        {
            Assert.Equal(asked + 1, MailRequests());
            Assert.Equal([1L, 2L, 3L, 4L], UserData.Instance.Mailbox.MailList.Select(m => m.SN).Order());
            Assert.True(UserData.Instance.Mailbox.WasFetchedOnceOver);
            Assert.False(UserData.Instance.Mailbox.ExistNotFetchedMail);
            Assert.False(game.IsOpen<UIPopupExtraMenu>());
        });

        GoHome(game);
        OpenMenu(game);
        game.Step("the player presses Mail again", () => game.Click(Menu(game).view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        game.Step("nothing waited, so nothing was asked", () => Assert.Equal(asked + 1, MailRequests()));

        GoHome(game);
        // Deleting 1 leaves 2, 3 and 4 listed, and pushing 3 makes it wait although it is listed
        // already. The [2, 3, 4] expected below thus shows both that 1 was not fetched again and
        // that 3 did not end up in the list twice.
        game.Step("mail 1 is gone from the list and mail 3 waits again (so a request for all mail would bring 1 back)", () =>
        {
            UserData.Instance.Mailbox.DeleteMail([1]);
            UserData.Instance.Mailbox.PushMailIDs([(3, false)]);
        });
        OpenMenu(game);
        game.Step("the player presses Mail a third time", () => game.Click(Menu(game).view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        game.Step("only mail 3 was asked for", () =>
        {
            Assert.Equal(asked + 2, MailRequests());
            Assert.Equal([2L, 3L, 4L], UserData.Instance.Mailbox.MailList.Select(m => m.SN).Order());
            Assert.False(UserData.Instance.Mailbox.ExistNotFetchedMail);
        });
    }

    [Fact]
    public void A_refused_mail_fetch_says_so_and_leaves_the_menu_up_and_free_and_the_next_press_fetches()
    {
        using var game = Home();
        game.Until("the login named the mails to fetch", () => UserData.Instance.Mailbox.ExistNotFetchedMail);
        _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMails, Result.Fail);
        OpenMenu(game);
        game.Step("the player presses Mail", () => game.Click(Menu(game).view!._mail.btn!));
        game.Until("the refusal is told", () => game.IsOpen<UIPopupMessage>());
        // The text is the localized message, a line break and the result's number in parentheses,
        // so the wording and the code are both checked.
        game.Step("it says the mail was not fetched, with the code", () => Assert.Equal($"{UIPopupExtraMenu.MailFetchFailKey.L10N()}\n({(int)Result.Fail})", game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        // The touch block holds the screen while a fetch waits, so a refusal has to take it down
        // too; the message closing would not show that by itself.
        game.Until("no message or touch block is left", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the menu is still up over the home page, nothing fetched", () =>
        {
            Assert.True(game.IsOpen<UIPopupExtraMenu>());
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            // A refused fetch must not count as the first one, or the mailbox would pass for
            // fetched while its list is still empty.
            Assert.False(UserData.Instance.Mailbox.WasFetchedOnceOver);
            Assert.Empty(UserData.Instance.Mailbox.MailList);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the menu closed", () => !game.IsOpen<UIPopupExtraMenu>());

        game.Step("the lobby answers again", () => _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestMails));
        OpenMenu(game);
        game.Step("the player presses Mail again", () => game.Click(Menu(game).view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        game.Step("the mail came", () => Assert.Equal(4, UserData.Instance.Mailbox.MailList.Count));
    }

    [Fact]
    public void An_unanswered_mail_fetch_ends_at_the_login_with_nothing_of_the_lobby_left_up()
    {
        using var game = Home();
        game.Until("the login named the mails to fetch", () => UserData.Instance.Mailbox.ExistNotFetchedMail);
        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestMails);
        OpenMenu(game);
        game.Step("the player presses Mail", () => game.Click(Menu(game).view!._mail.btn!));
        // The wait is the game's own answer limit plus one second, so it follows that limit if it
        // changes. It passes in frames of 0.2 s.
        game.Seconds("the lobby stays silent past its answer time", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the game is back at the splash", () => game.Splash is not null);
        game.Step("neither the menu nor a touch block is up", () =>
        {
            Assert.False(game.IsOpen<UIPopupExtraMenu>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    [Fact]
    public void A_latency_check_answered_while_the_mail_fetch_waits_does_not_end_its_wait()
    {
        using var game = Home();
        game.Until("the login named the mails to fetch", () => UserData.Instance.Mailbox.ExistNotFetchedMail);
        var check = game.Read(() => RTTCheck.FindObjectOfType<RTTCheck>());
        Assert.NotNull(check);
        // The check made on entering the lobby has to be over first. Otherwise its answer could be
        // mistaken for that of the check sent below, and the order being tested would not be
        // certain.
        game.Until("the lobby's latency check on entry is answered", () => !check!.IsMeasuring);
        // The mail request alone is silenced, so the lobby still answers the latency check while
        // the mail waits.
        _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestMails);
        OpenMenu(game);
        game.Step("the player presses Mail", () => game.Click(Menu(game).view!._mail.btn!));
        game.Step("a latency check goes out after it (it waits for no answer on screen)", () => check!.RTTRequest());
        // Waiting for the measuring to start before waiting for it to end keeps the second wait
        // from passing before the check has even gone out.
        game.Until("the latency check went out", () => check!.IsMeasuring);
        game.Until("the latency check's answer came", () => !check!.IsMeasuring);
        game.Step("the mail fetch still holds the screen", () => Assert.True(game.IsOpen<UIPopupTouchBlock>()));
        // The block still being up is only half of the proof. The message after this wait shows
        // that the mail's own time limit went on running through the other answer.
        game.Seconds("the lobby stays silent on the mail past its answer time", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>());
    }

    [Fact]
    public void The_notice_entry_opens_the_notice_board_closes_the_menu_and_takes_its_news_as_seen()
    {
        using var game = Home();
        var opened = new List<string>();
        var opener = Application.UrlOpener;
        // Addresses are collected in a list instead of being handed to a browser. `restore` is
        // declared after `game`, so it is disposed first and the old opener is back before the
        // game ends.
        Application.UrlOpener = opened.Add;
        using var restore = new Restore(() => Application.UrlOpener = opener);
        var asked = false;
        game.Step("the notice board has news", () => _world!.Status.NoticeStamp = 20_240_101);
        // The answer is awaited before the menu opens, so that the badge is judged with the news
        // already known.
        game.Step("the game asks the notice service for news (as the home page's list does)", () => PlmEngineHelper.RequestNoticeDataAsync(_ => asked = true));
        game.Until("the notice service answered", () => asked);
        OpenMenu(game);
        game.Step("the notice badge is on: the board has news", () => Assert.True(Menu(game).view!._guide.mark!.ActiveSelf));
        game.Step("the player presses Notices", () => game.Click(Menu(game).view!._guide.btn!));
        game.Until("the notice board's page is up and the menu closed", () => game.IsOpen<UIPopupWebview>() && !game.IsOpen<UIPopupExtraMenu>());
        // A wait of its own, because the popup being up does not yet mean that its address has
        // reached the opener.
        game.Until("the page went to the system browser", () => opened.Count > 0);
        game.Step("it is the notice page under its title, opened in the system browser and there to read, and no news is left unseen", () =>
        {
            var web = game.Popups.GetOpenPopup<UIPopupWebview>()!.webData!;
            Assert.Equal(EWebView.Notice, web.CurViewMode);
            Assert.Equal("Lobby_Notice_1".L10N(), web._txtTitle!.Value);
            Assert.False(PlmEngineHelper.IsNewNoticeBoard);
            // The failure text lists the addresses opened beside the page's own, so a page opened
            // twice can be told from a wrong one.
            Assert.True(opened.Count == 1, $"opened [{string.Join(", ", opened)}] for the page {web.Url}");
            var notice = opened[0];
            Assert.StartsWith(_world!.Servers.Pages!.BaseUrl + "/notice/list", notice, StringComparison.Ordinal);
            // The address is really requested, so a well-formed link to a page that the local
            // server does not have would fail.
            Assert.Equal(System.Net.HttpStatusCode.OK, Fetch(notice));
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the page closed", () => !game.IsOpen<UIPopupWebview>());
        // The badge is read from a menu opened anew, after the visit to the board has left no news
        // unseen.
        OpenMenu(game);
        game.Step("the notice badge is off", () => Assert.False(Menu(game).view!._guide.mark!.ActiveSelf));
    }

    [Fact]
    public void Support_and_the_community_links_open_their_https_address_and_leave_the_menu_open()
    {
        using var game = Home();
        var opened = new List<string>();
        var opener = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            OpenMenu(game);
            game.Step("the player presses Discord, GitBook and Twitter", () =>
            {
                var v = Menu(game).view!;
                game.Click(v._discordBtn!);
                game.Click(v._gitBookBtn!);
                game.Click(v._twitterBtn!);
            });
            game.Step("each opened its configured page in the browser, and the menu stayed", () =>
            {
                // The list keeps the order of the presses, so two buttons with their addresses
                // swapped would fail although the same three pages were opened.
                Assert.Equal(["https://community.slipstream.invalid/discord", "https://community.slipstream.invalid/docs", "https://community.slipstream.invalid/twitter"], opened);
                Assert.True(game.IsOpen<UIPopupExtraMenu>());
            });
            game.Step("the player presses Customer support", () => game.Click(Menu(game).view!._support.btn!));
            game.Until("the support page opens over the menu", () => game.IsOpen<UIPopupWebview>());
            // Three community addresses are in the list already, so a fourth entry is the support
            // page.
            game.Until("the page went to the system browser", () => opened.Count > 3);
            game.Step("it is local play's support page, opened in the system browser and there to read; the menu is still there", () =>
            {
                var support = game.Popups.GetOpenPopup<UIPopupWebview>()!.webData!.Url!;
                Assert.StartsWith(_world!.Servers.Pages!.BaseUrl + "/support/en?", support, StringComparison.Ordinal);
                Assert.Equal(support, opened.Last());
                Assert.Equal(System.Net.HttpStatusCode.OK, Fetch(support));
                Assert.True(game.IsOpen<UIPopupExtraMenu>());
            });
            // One press here and one below, with a wait between them: the first closes the support
            // page, and the menu beneath it takes the second.
            game.Step("the player presses Escape twice", () => game.PressKey(KeyCode.Escape));
            game.Until("the support page closed", () => !game.IsOpen<UIPopupWebview>());
            game.Step("and once more", () => game.PressKey(KeyCode.Escape));
            game.Until("the menu closed", () => !game.IsOpen<UIPopupExtraMenu>());
        }
        finally
        {
            Application.UrlOpener = opener;
        }
    }

    /// <summary>
    /// Four ways of not being an https address: empty, plain http, another scheme, and a host with
    /// no scheme at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://community.slipstream.invalid/discord")]
    [InlineData("javascript:alert(1)")]
    [InlineData("community.slipstream.invalid/discord")]
    public void A_link_that_is_not_an_https_address_keeps_its_button_off_and_opens_nothing(string address)
    {
        using var game = Home();
        var opened = new List<string>();
        var opener = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        // The settings outlive this game, so the old list is kept here and put back in the
        // `finally`.
        var kept = ServiceManager.LiveCompatPlmConfig.CommunityUrls;
        try
        {
            // The case's address takes the place of the configured Discord entry and the others
            // stay as they are. That lets the Twitter check below show that one bad address does
            // not switch its neighbour off.
            game.Step("the settings give Discord this address", () =>
                ServiceManager.LiveCompatPlmConfig.CommunityUrls = [new CommunityItem { Name = "Discord", Addr = address }, .. kept!.Where(c => c.Name != "Discord")]);
            OpenMenu(game);
            game.Step("the Discord button is off; pressed anyway, it opens nothing", () =>
            {
                var discord = Menu(game).view!._discordBtn!;
                Assert.False(discord.Interactable);
                // The event is invoked directly instead of clicking the button, so that opening
                // nothing does not rest on the button being off.
                discord.OnClick.Invoke();
                Assert.Empty(opened);
                Assert.True(Menu(game).view!._twitterBtn!.Interactable);
            });
        }
        finally
        {
            ServiceManager.LiveCompatPlmConfig.CommunityUrls = kept;
            Application.UrlOpener = opener;
        }
    }

    /// <summary>
    /// Two shapes of a missing address: false leaves the whole list null, true gives an English
    /// entry whose url is empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_support_base_address_the_menu_still_opens_with_support_off(bool entryWithoutAddress)
    {
        using var game = Home();
        var kept = ServiceManager.LiveCompatPlmConfig.CSUrl;
        try
        {
            game.Step("the settings hold no support base address", () => ServiceManager.LiveCompatPlmConfig.CSUrl =
                entryWithoutAddress ? [new PlmSettings.LocalizeUrl { lang = Game.Data.Text.LanguageType.EN, url = "" }] : null);
            OpenMenu(game);
            // Counted once the menu is up, so the menu itself is not part of the comparison and
            // anything shown after the press would raise the number.
            var shown = game.Shown.Count;
            game.Step("support is off; pressed anyway, it opens nothing", () =>
            {
                var support = Menu(game).view!._support.btn!;
                Assert.True(support.IsDisabled);
                game.Click(support);
            });
            // Without this pause, a page that takes a few frames to open would escape the count.
            game.Seconds("a moment passes", 0.5f);
            game.Step("no page opened and the menu is up", () =>
            {
                Assert.Equal(shown, game.Shown.Count);
                Assert.True(game.IsOpen<UIPopupExtraMenu>());
                // The options entry being visible shows that the rest of the menu was still set
                // up, and that it did not stop at the missing address.
                Assert.True(Menu(game).view!._options.btn!.GameObject.ActiveInHierarchy);
            });
        }
        finally
        {
            ServiceManager.LiveCompatPlmConfig.CSUrl = kept;
        }
    }

    [Fact]
    public void The_quit_question_s_cancel_keeps_the_game_running_and_the_menu_open()
    {
        using var game = Home();
        OpenMenu(game);
        game.Step("the player presses Quit", () => game.Click(Menu(game).view!._exitBtn!));
        game.Until("the question shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it asks whether to quit", () => Assert.Equal("Application_Quit".L10N(), game.MessageText()));
        game.Step("the player presses Cancel", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!));
        game.Until("the question closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the game runs on with the menu open", () =>
        {
            // The request flag is read because the question closing does not tell which answer the
            // game took from it.
            Assert.False(Application.IsQuitRequested);
            Assert.True(game.IsOpen<UIPopupExtraMenu>());
        });
    }

    /// <summary>
    /// Needs the home page to be up, since the button is taken from it. A menu that is still
    /// closing does not count as open, so a caller that opens it again soon after gets one it can
    /// press; `IsOpen` is tested first because `Menu` finds nothing while no menu is up.
    /// </summary>
    internal static void OpenMenu(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>() && !Menu(game).IsClosing);
    }

    /// <summary>
    /// Looks the popup up at each call, so callers do not hold on to a menu that has closed and
    /// opened again since. Valid only while the menu is open.
    /// </summary>
    internal static UIPopupExtraMenu Menu(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupExtraMenu>()!;

    private static void GoHome(GameLaunch game)
    {
        game.Step("the player presses the mailbox's back button", () => game.Click(Page<UIMailboxPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>
    /// Goes through the lobby's whole request log, so the number only grows during a test and means
    /// something only as a difference.
    /// </summary>
    private int MailRequests() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMails);

    /// <summary>
    /// The fake clock starts at the present and moves when the stepped clock advances it, so an
    /// answer limit runs out by stepping frames. Call it before anything that touches `_world`.
    /// </summary>
    private GameLaunch Home()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
    }

    /// <summary>
    /// Blocks until the answer is there, as the steps calling it are not async. `HttpClient`
    /// follows redirects by default, so the status is that of the page finally reached.
    /// </summary>
    private static System.Net.HttpStatusCode Fetch(string url)
    {
        using var client = new HttpClient();
        using var answer = client.GetAsync(new Uri(url)).GetAwaiter().GetResult();
        return answer.StatusCode;
    }

    /// <summary>
    /// Runs an undo when its scope ends, which gives a `using` the effect that the other tests get
    /// from a `finally`.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
