/*
 * Checks the popup that marks a pending server request: which of its two marks is lit, that it
 * stays a single instance, and how it ranks among other popups. Tests open it with StaticShow or
 * directly through the manager, then read the active flags of _objectList and the manager's list
 * of open popups. A second show while it is open changes the mark on the existing popup, and
 * StaticHide closes only the wait, leaving a dialog under it open.
 */
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupServerRequest;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The request-waiting popup: one wait mark at the asked position, above the popups, not counted as one.</summary>
public sealed class UIPopupServerRequestScene : PopupSceneTest
{
    public UIPopupServerRequestScene()
        : base(serveContent: false)
    {
    }

    [Theory]
    [InlineData(POSITION_TYPE.Center, new[] { true, false })]
    [InlineData(POSITION_TYPE.Bottom, new[] { false, true })]
    public void Only_the_mark_of_the_asked_position_shows(POSITION_TYPE position, bool[] shown)
    {
        var popup = Step($"show it at {position}", () => StaticShow(position)!);
        Step("that mark only", () =>
        {
            // The order of the list is pinned first because the expected flags are matched to it
            // by index: Center is 0 and Bottom is 1.
            Assert.Equal([POSITION_TYPE.Center, POSITION_TYPE.Bottom], popup._objectList.Select(o => o.Type));
            Assert.Equal(shown, popup._objectList.Select(o => o.Root!.ActiveSelf));
            Assert.Equal(position, Param.PositionType);
        });
    }

    [Fact]
    public void Shown_again_while_open_it_moves_its_mark_and_stays_one_popup()
    {
        var popup = Step("show it at the bottom", () => StaticShow(POSITION_TYPE.Bottom)!);
        var again = Step("show it at the centre while open", () => StaticShow(POSITION_TYPE.Center)!);
        Step("the same popup, the centre mark only", () =>
        {
            Assert.Same(popup, again);
            // Getting the same object back would not rule out a second entry in the open list, so
            // the entries are counted as well.
            Assert.Single(Manager.OpenedPopupList.Items, p => p is UIPopupServerRequest);
            Assert.Equal([true, false], popup._objectList.Select(o => o.Root!.ActiveSelf));
        });
    }

    [Fact]
    public void Without_a_parameter_it_waits_at_the_bottom()
    {
        // Going through the manager skips StaticShow, so no position is given and the popup falls
        // back to the bottom mark.
        var popup = Step("show it through the manager with no parameter", () => Manager.Show<UIPopupServerRequest>()!);
        Step("the bottom mark only", () => Assert.Equal([false, true], popup._objectList.Select(o => o.Root!.ActiveSelf)));
    }

    [Fact]
    public void It_sorts_above_an_open_dialog_is_not_counted_and_hides_through_its_static()
    {
        var dialog = Step("open a message dialog", () => UIPopupWrapper.ShowMessagePopup("Wait", () => { })!);
        var wait = Step("show the wait over it", () => StaticShow()!);
        Step("above the dialog; one counted popup", () =>
        {
            Assert.True(wait.SortingOrder > dialog.SortingOrder);
            // Two popups are open, yet the count is 1: the wait is left out of OpenedCount
            // although it is still LastPopUp.
            Assert.Equal(1, Manager.OpenedPopupList.OpenedCount);
            Assert.Same(wait, Manager.LastPopUp);
        });

        Step("hide the wait", StaticHide);
        Step("the wait is closed, the dialog stays", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupServerRequest>());
            Assert.True(Manager.IsPopupOpen<UIPopupMessage>());
        });
        Step("hiding it again does nothing", StaticHide);
    }
}
