/*
 * Opens the application's popups through AppPopups, UIPopupWrapper or the popup manager and leaves
 * them as a player would, by click or Escape. The callbacks handed to the popups write to _calls,
 * so a test sees whether a way out went on, and how often. Steps run in order, and a frame follows
 * each way out before its effect is checked. The last theory opens the start-up popups with no
 * content served.
 */
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The popups the network manager, the service layer and the start-up open on the popup framework: messages whose
/// every way out goes on (Escape included), a wait on top that holds Escape, and the start-up's popups opening before
/// any bundle is installed.
/// </summary>
public sealed class AppPopupsScene : PopupSceneTest
{
    /// <summary>
    /// Names of the callbacks that ran, in order. Comparing the whole list catches a callback that
    /// ran twice as well as one that never ran.
    /// </summary>
    private readonly List<string> _calls = [];

    /// <summary>
    /// No content is served to these tests, so a popup that opens here cannot have come from an
    /// installed bundle.
    /// </summary>
    public AppPopupsScene()
        : base(serveContent: false)
    {
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("the close button")]
    [InlineData("a click outside")]
    [InlineData("Escape")]
    public void Every_way_out_of_a_start_up_error_goes_on_once(string how)
    {
        var popup = Step("a start-up error", () =>
        {
            AppPopups.Instance.ShowServerExceptionMessagePopup("Signing in failed.", 1061, () => _calls.Add("restart"));
            return Manager.GetOpenPopup<UIPopupMessage>()!;
        });
        Step("leave it by " + how, () =>
        {
            switch (how)
            {
                case "OK":
                    Click(popup.view!._okBtn!);
                    break;
                case "the close button":
                    Click(popup._btnBaseClose!);
                    break;
                case "a click outside":
                    // A point near the screen's corner, away from the message's buttons, stands
                    // for the click outside.
                    ClickAt(new System.Numerics.Vector2(10, 10));
                    break;
                default:
                    Press(KeyCode.Escape);
                    break;
            }
        });
        Frames("a frame", 1);
        Step("closed, and the start-up went on once", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            // A list of exactly one entry: a way out that both pressed OK and closed the popup
            // with a second callback would give two.
            Assert.Equal(["restart"], _calls);
        });
    }

    [Fact]
    public void A_message_that_going_on_opens_is_not_closed_by_the_escape_that_left_the_first()
    {
        // The first OK callback opens another message while the Escape press is still being
        // handled. If that press also reached the new message, it would close at once and "login"
        // would be recorded.
        Step("a duplicate-connection notice whose OK shows the next error", () =>
            UIPopupWrapper.ShowMessageOneButtonPopup("Taken over elsewhere", () => UIPopupWrapper.ShowMessageOneButtonPopup("The server cannot be reached", () => _calls.Add("login"))));
        Step("press Escape", () => Press(KeyCode.Escape));
        Frames("a frame", 1);
        // The text tells the two messages apart, since both are the same popup type; the
        // null-conditional chain makes a missing popup fail the comparison instead of throwing.
        Step("the second message is up", () => Assert.Equal("The server cannot be reached", Manager.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value));
    }

    [Theory]
    [InlineData("the touch block")]
    [InlineData("the request wait")]
    public void A_wait_on_top_holds_escape_from_the_message_under_it(string wait)
    {
        Step("an error under " + wait, () =>
        {
            // The error opens first and the wait second, which puts the wait on top.
            AppPopups.Instance.ShowServerExceptionMessagePopup("Lost", 1061, () => _calls.Add("ok"));
            if (wait == "the touch block")
            {
                AppPopups.Instance.ShowTouchBlock();
            }
            else
            {
                AppPopups.Instance.ShowServerRequest();
            }
        });
        Step("press Escape", () => Press(KeyCode.Escape));
        Frames("a frame", 1);
        Step("the message stays, nothing ran", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.Empty(_calls);
        });
        Step("the wait ends", () =>
        {
            // Both waits are hidden whichever one the case opened, so hiding one that is not shown
            // has to do no harm.
            AppPopups.Instance.HideTouchBlock();
            AppPopups.Instance.HideServerRequest();
        });
        // The same key that did nothing under the wait now reaches the message, which shows that
        // the wait held it and that the message was not left dead.
        Step("press Escape again", () => Press(KeyCode.Escape));
        Frames("a frame", 1);
        Step("now the message answers", () => Assert.Equal(["ok"], _calls));
    }

    [Theory]
    [InlineData(1061, "Lost")]
    [InlineData(4002, "Lost\n(4002)")]
    public void A_server_error_shows_its_code_unless_it_is_the_unknown_result(int code, string shown)
    {
        // Code 1061 leaves the text as it is, while 4002 adds a line break and the code in
        // brackets. The callback is null because nobody leaves the popup here.
        Step("show the server error", () => AppPopups.Instance.ShowServerExceptionMessagePopup("Lost", code, null));
        Step("the text", () => Assert.Equal(shown, Manager.GetOpenPopup<UIPopupMessage>()!.view!._message!.Value));
    }

    [Fact]
    public void The_reconnecting_block_turns_its_wait_image_at_once_and_says_it_reconnects()
    {
        // The method is passed as the step's action and runs inside the step, not while the step
        // is being declared.
        Step("the network layer reconnects", AppPopups.Instance.ShowReconnectingTouchBlock);
        Frames("a frame", 1);
        Step("the wait image turns and the text shows", () =>
        {
            var block = Manager.GetOpenPopup<UIPopupTouchBlock>()!;
            // One frame is enough for the wait image to be active; a block that delayed it would
            // fail here.
            Assert.True(block._rotateObject!.GameObject.ActiveSelf);
            Assert.True(block._reconnectingText!.ActiveSelf);
        });
        Step("reconnected", AppPopups.Instance.HideTouchBlock);
        Step("the block is gone", () => Assert.False(Manager.IsPopupOpen<UIPopupTouchBlock>()));
    }

    public static TheoryData<string> StartupPopups() =>
    [
        nameof(UIPopupMessage), nameof(UIPopupTouchBlock), nameof(UIPopupServerRequest), nameof(UIPopupSimpleFade),
        nameof(UIPopupSelectLoginPlatform), nameof(UIPopupLoginRestricted), nameof(UIPopupAccountRecovery), nameof(UIPopupPolicy),
        nameof(UIPopupLoadingScene),
    ];

    [Theory]
    [MemberData(nameof(StartupPopups))]
    public void Each_popup_the_start_up_shows_before_the_bundles_ships_with_the_game(string name)
    {
        // The cast in the first arm gives the switch its common type, as each arm returns a
        // different popup class. The last arm takes every name not listed above it, so a popup
        // added to StartupPopups needs an arm of its own or the loading popup opens in its place.
        var popup = Step("open " + name + " with no content installed", () => name switch
        {
            nameof(UIPopupMessage) => (UIPopupBase?)Manager.Show<UIPopupMessage>(),
            nameof(UIPopupTouchBlock) => Manager.Show<UIPopupTouchBlock>(),
            nameof(UIPopupServerRequest) => Manager.Show<UIPopupServerRequest>(),
            nameof(UIPopupSimpleFade) => Manager.Show<UIPopupSimpleFade>(),
            nameof(UIPopupSelectLoginPlatform) => Manager.Show<UIPopupSelectLoginPlatform>(),
            nameof(UIPopupLoginRestricted) => Manager.Show<UIPopupLoginRestricted>(),
            nameof(UIPopupAccountRecovery) => Manager.Show<UIPopupAccountRecovery>(),
            nameof(UIPopupPolicy) => Manager.Show<UIPopupPolicy>(),
            _ => Manager.Show<UIPopupLoadingScene>(),
        });
        Step("it opened from the packaged templates", () =>
        {
            Assert.NotNull(popup);
            // The object's name must equal the class name, which also catches a wrong arm in the
            // switch above.
            Assert.Equal(name, popup.GameObject.Name);
            // A null here means that no addressable prefab stands behind the popup.
            Assert.Null(popup.BaseAaPrefab);
        });
    }
}
