/*
 * Checks the sign-in platform popup in its two modes, signing in and linking an account. Tests set
 * saved ids and the last-used platform on the shared PlatformManager.I, open the popup with
 * StaticShow, then look at its buttons through ShownInOrder and Mark. The choice handler is
 * _chosen.Add, so the list holds each platform reported, in order, and shows both a wrong value
 * and a repeated call.
 */
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>The sign-in platform choice: which buttons and marks show in each mode, and that its handler hears exactly once per showing.</summary>
public sealed class UIPopupSelectLoginPlatformScene : PopupSceneTest
{
    private readonly List<PlatformType> _chosen = [];

    public UIPopupSelectLoginPlatformScene()
        : base(serveContent: false)
    {
    }

    [Fact]
    public void For_sign_in_every_platform_shows_in_order_with_a_mark_where_an_id_is_saved_lit_for_the_last_used()
    {
        // Set before the popup opens, since nothing later in the test refreshes it. Google has an
        // id and is the last used, Apple has only an id, and Facebook and guest are given neither.
        Step("Google was used last and has a saved id; PlatformType.Apple has one too", () =>
        {
            var platforms = PlatformManager.I;
            platforms.GetPlatform(PlatformType.GooglePlay)!.AuthResult.PlatformId = "g-1";
            platforms.GetPlatform(PlatformType.Apple)!.AuthResult.PlatformId = "a-1";
            platforms.LastPlatformType = PlatformType.GooglePlay;
        });
        var popup = Step("open it for sign-in", () => UIPopupSelectLoginPlatform.StaticShow(_chosen.Add, null, linkMode: false)!);

        Step("Google, PlatformType.Facebook, PlatformType.Apple and guest, in that order, without a close button", () =>
        {
            Assert.Equal([PlatformType.GooglePlay, PlatformType.Facebook, PlatformType.Apple, PlatformType.GUEST], ShownInOrder(popup).Select(u => u.type));
            Assert.False(popup._btnBaseClose!.GameObject.ActiveSelf);
        });
        // The marks come in the button order checked above: Google lit, Facebook none, Apple dim,
        // guest none. A saved id makes the mark appear; being the last used lights it.
        Step("Google's mark is lit, PlatformType.Apple's dim, PlatformType.Facebook and guest have none", () =>
            Assert.Equal(["lit", "none", "dim", "none"], ShownInOrder(popup).Select(Mark)));
    }

    [Fact]
    public void For_linking_only_the_linkable_platforms_show_without_marks_and_the_close_button_comes_last()
    {
        // The same state that lights Google's mark in sign-in mode, so a missing mark below is due
        // to link mode and not to missing data.
        Step("Google has a saved id and was used last", () =>
        {
            PlatformManager.I.GetPlatform(PlatformType.GooglePlay)!.AuthResult.PlatformId = "g-1";
            PlatformManager.I.LastPlatformType = PlatformType.GooglePlay;
        });
        var popup = Step("open it to link", () => UIPopupSelectLoginPlatform.StaticShow(_chosen.Add, null, linkMode: true)!);

        Step("Google, PlatformType.Facebook and PlatformType.Apple without marks, then the close button", () =>
        {
            Assert.Equal([PlatformType.GooglePlay, PlatformType.Facebook, PlatformType.Apple], ShownInOrder(popup).Select(u => u.type));
            // Goes over every entry, including those whose button is hidden in this mode.
            Assert.All(popup.SigninUis, u => Assert.False(u.history!.GameObject.ActiveSelf));
            var close = popup._btnBaseClose!;
            Assert.True(close.GameObject.ActiveSelf);
            // Sibling indexes start at zero, so the last of five children has index 4, which is
            // ChildCount - 1.
            Assert.Equal(close.Transform.Parent!.ChildCount - 1, close.Transform.GetSiblingIndex());
        });
    }

    /// <summary>
    /// Choosing a platform reports that platform; leaving without a choice reports Invalid, so the
    /// handler is answered either way. The close button row needs link mode because sign-in mode
    /// hides that button, while Escape works in sign-in mode too.
    /// </summary>
    [Theory]
    [InlineData("the guest button", false, PlatformType.GUEST)]
    [InlineData("the close button", true, PlatformType.Invalid)]
    [InlineData("Escape", false, PlatformType.Invalid)]
    public void However_it_closes_the_handler_hears_once_and_the_hide_callback_runs(string how, bool linkMode, PlatformType heard)
    {
        var hidden = 0;
        var popup = Step("open it", () => UIPopupSelectLoginPlatform.StaticShow(_chosen.Add, () => hidden++, linkMode)!);
        Step("close it by " + how, () =>
        {
            switch (how)
            {
                case "the guest button":
                    Click(popup.ButtonOf(PlatformType.GUEST)!);
                    break;
                case "the close button":
                    Click(popup._btnBaseClose!);
                    break;
                default:
                    Press(KeyCode.Escape);
                    break;
            }
        });

        Step("the handler heard once, the popup closed and its hide callback ran once", () =>
        {
            // Comparing the whole list fails on no call, on a second call and on a wrong platform
            // alike.
            Assert.Equal([heard], _chosen);
            Assert.False(Manager.IsPopupOpen<UIPopupSelectLoginPlatform>());
            Assert.Equal(1, hidden);
        });
        Step("a late press hears nothing more", () =>
        {
            // Calls the handler directly, as the popup is already closed. Apple differs from the
            // value heard in every row, so a second report would show as an extra entry.
            popup.onClick_Button(PlatformType.Apple);
            Assert.Equal([heard], _chosen);
        });
    }

    [Fact]
    public void It_ships_with_the_game_so_the_start_up_can_ask_before_any_bundle_is_installed()
    {
        // Null is kept as a possible result here, unlike in the other tests, because whether the
        // popup opens at all is what is being checked.
        var popup = Step("open it without any content served", () => UIPopupSelectLoginPlatform.StaticShow(_chosen.Add, null, linkMode: false));
        Step("it opened from the packaged templates", () =>
        {
            Assert.NotNull(popup);
            // No BaseAaPrefab on the popup is taken as the sign that it was not built from bundle
            // content.
            Assert.Null(popup.BaseAaPrefab);
        });
    }

    /// <summary>
    /// Keeps the entries whose button is active and sorts them by position among their siblings,
    /// not by their order in SigninUis. The query is lazy and reads the popup when it is
    /// enumerated.
    /// </summary>
    private static IEnumerable<UIPopupSelectLoginPlatform.SigninUI> ShownInOrder(UIPopupSelectLoginPlatform popup) =>
        popup.SigninUis.Where(u => u.button!.GameObject.ActiveSelf).OrderBy(u => u.button!.Transform.GetSiblingIndex());

    /// <summary>
    /// A missing or inactive history toggle gives "none"; an active one gives "lit" when on and
    /// "dim" when off.
    /// </summary>
    private static string Mark(UIPopupSelectLoginPlatform.SigninUI ui) =>
        ui.history is { GameObject.ActiveSelf: true } mark ? (mark.isOn ? "lit" : "dim") : "none";
}
