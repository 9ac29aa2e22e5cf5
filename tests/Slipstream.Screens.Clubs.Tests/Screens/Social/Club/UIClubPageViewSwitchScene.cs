/*
 * Drives the club page through its own buttons and checks which of the two views is current, drawn
 * and whole after each press. Both scenarios found a club in a fresh loopback world, keep the
 * page's main panel in a local, and mix steps that act or assert with waits on a condition. A
 * press only starts a fade; the current view changes when the fade ends, so the waits look at
 * IsManaging together with _isChangingPanel. Where a wait for the lobby may cover the page,
 * UIPopupTouchBlock has to be gone before the test presses on.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubPromotionSteps;
using View = Slipstream.Game.Screens.Social.Club.UIClubPage.MainPanel.eSubPanel;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The club's two views through the owner's switch button: one switch button at a time, the view being left fading out
/// before the other shows, a second press while it fades switching nothing, the player's own grade beside the money, and the
/// next visit after the back button starting in the general view.
/// </summary>
public sealed class UIClubPageViewSwitchScene
{
    /// <summary>
    /// The order carries the proof: the second press has to land while the first fade still runs,
    /// and the back press has to leave from the management view, or finding the general view on
    /// return would show nothing.
    /// </summary>
    [Fact]
    public void The_owner_switches_views_once_for_two_quick_presses_and_the_next_visit_starts_in_the_general_view()
    {
        using var world = CheapLevelTwo();
        using var game = Open(world);
        ClubFounding.FoundThroughThePage(game, world, "Gears");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Until("the club is answered: only the general view's switch shows, uncovered", () => main._btnGeneral!.GameObject.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the general view is current, the player named its owner", () =>
        {
            Assert.False(main._btnManagement!.GameObject.ActiveInHierarchy);
            Assert.Equal(View.General, main._selectedSubPanel);
            Assert.True(main._subPanels[(int)View.General]!.ActiveInHierarchy && !main._subPanels[(int)View.Management]!.ActiveInHierarchy);
            Assert.Equal(UIUtility.GetClubMemberGradeString(ClubMemberGrade.Owner), main._textPosition!.Value);
            Assert.True(main._textPosition.GameObject.ActiveInHierarchy);
            var label = main._textPosition.Transform.Parent!.Find("PositionLabel")!.GetComponent<Text>()!;
            var (position, named) = (main._textPosition.RectTransform!, label.RectTransform!);
            // Both texts hang under the same parent, so their local positions compare directly.
            // The gap is the grade's left edge less the label's right edge: a grade at 50 with
            // XMin -20 starts at 30, a label at -40 with XMax 45 ends at 5, and the gap is 25. A
            // negative gap means they overlap.
            var gap = position.LocalPosition.X + position.Rect.XMin - (named.LocalPosition.X + named.Rect.XMax);
            // The width of one blank as the label draws it: the two strings differ by the blank
            // alone, so 26 less 20 would give 6. The check below also wants it above zero, since a
            // blank measured as 0 would let texts that touch pass.
            var space = label.GetPreferredWidth("a a") - label.GetPreferredWidth("aa");
            Assert.True(space > 0 && gap >= space, $"\"{label.Value}\" and \"{main._textPosition.Value}\" read as one word: {gap:0.#} px apart");
            Assert.False(main._textSuffix!.GameObject.ActiveInHierarchy);
            foreach (var hidden in new[] { main._btnCompetition, main._btnCheckAcception, main._btnMission, main._btnShop })
            {
                Assert.False(hidden!.GameObject.ActiveInHierarchy);
            }
        });

        game.Step("the owner presses the switch", () => game.Click(main._btnGeneral!));
        game.Step("the general view fades out, still the current one", () =>
        {
            Assert.True(main._isChangingPanel);
            Assert.Equal(View.General, main._selectedSubPanel);
            var fading = main._subPanels[(int)View.General]!.GetComponent<CanvasGroup>()!.Alpha;
            // The bound below 1 demands that the fade has begun; a view still at full alpha fails
            // here.
            Assert.InRange(fading, 0f, 0.99f);
        });
        // _animationTime runs down to the end of the fade. It is read before the second press, so
        // that a fade started over would show up as a larger value, not a smaller one.
        var left = game.Read(() => main._animationTime);
        game.Step("and presses it again while it fades", () => game.Click(main._btnGeneral!));
        game.Step("the fade ran on: the second press did not start it again", () => Assert.True(main._animationTime < left - 0.01f, $"{main._animationTime} s left after the second press, {left} s after the first"));
        game.Until("the management view shows", () => main.IsManaging && !main._isChangingPanel);
        game.Step("once: its own switch alone, whole, and it stays", () =>
        {
            Assert.True(main._btnManagement!.GameObject.ActiveInHierarchy);
            Assert.False(main._btnGeneral!.GameObject.ActiveInHierarchy);
            Assert.True(main._subPanels[(int)View.Management]!.ActiveInHierarchy && !main._subPanels[(int)View.General]!.ActiveInHierarchy);
            Assert.Equal(1f, main._subPanels[(int)View.Management]!.GetComponent<CanvasGroup>()!.Alpha);
            Assert.True(main.GetClubSettingPanel().IsActive());
        });
        // Sixty frames give a second switch, had the extra press queued one, the time to run and
        // be seen.
        game.Step("a second later", () => game.EngineHost.Step(60));
        game.Step("the second press changed nothing", () => Assert.True(main.IsManaging && !main._isChangingPanel));

        game.Until("nothing covers the page", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner goes back to the home page from the management view", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        HomeTakesPresses(game);
        game.Step("and comes to the club page again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        // The panel was read on the first visit and is used again here, so the checks rely on the
        // page keeping the same object between visits.
        game.Until("the general view shows with its switch, whole", () => main._btnGeneral!.GameObject.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the general view is current", () =>
        {
            Assert.Equal(View.General, main._selectedSubPanel);
            Assert.False(main._btnManagement!.GameObject.ActiveInHierarchy);
            Assert.True(main._subPanels[(int)View.General]!.ActiveInHierarchy);
            Assert.Equal(1f, main._subPanels[(int)View.General]!.GetComponent<CanvasGroup>()!.Alpha);
        });
    }

    /// <summary>
    /// A redraw in the middle of a fade drops the switch: the general view stays current although
    /// its button was pressed. The round trip afterwards shows that switching still works, and that
    /// a view faded out on leaving gets its full alpha back.
    /// </summary>
    [Fact]
    public void A_club_notice_that_enters_the_panel_again_while_a_view_fades_leaves_the_current_view_whole()
    {
        using var world = CheapLevelTwo();
        using var game = Open(world);
        ClubFounding.FoundThroughThePage(game, world, "Gears");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Until("the club is answered", () => main._btnGeneral!.GameObject.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner presses the switch", () => game.Click(main._btnGeneral!));
        game.Step("while the general view fades, a club notice draws the page again", () =>
        {
            Assert.True(main._isChangingPanel);
            // The reset is called in the same step that confirms the fade is running, so no frame
            // can end the fade between the two.
            Page<UIClubPage>().ResetClubPage();
        });
        game.Until("the club is answered again", () => main._btnGeneral!.GameObject.ActiveInHierarchy && !game.IsOpen<UIPopupTouchBlock>());
        // A fade that had survived the reset would go on to change the view or its alpha within
        // these frames, so the state is judged only after them.
        game.Step("a second later", () => game.EngineHost.Step(60));
        game.Step("the general view is current, whole, and the switch offered again", () =>
        {
            Assert.False(main._isChangingPanel);
            Assert.Equal(View.General, main._selectedSubPanel);
            Assert.True(main._subPanels[(int)View.General]!.ActiveInHierarchy);
            Assert.Equal(1f, main._subPanels[(int)View.General]!.GetComponent<CanvasGroup>()!.Alpha);
        });
        game.Step("the owner presses the switch once more", () => game.Click(main._btnGeneral!));
        game.Until("the management view shows, uncovered", () => main.IsManaging && !main._isChangingPanel && !game.IsOpen<UIPopupTouchBlock>());

        game.Step("the owner switches back", () => game.Click(main._btnManagement!));
        // The general view asks for the board again as it comes back; its wait covers the page until the answer.
        game.Until("the general view shows, uncovered", () => !main.IsManaging && !main._isChangingPanel && !game.IsOpen<UIPopupTouchBlock>());
        // Thirty more frames catch a late fade that would dim the view again after it first
        // showed.
        game.Step("half a second later", () => game.EngineHost.Step(30));
        game.Step("the general view, faded out when it was left, is whole again and stays so", () =>
            Assert.Equal(1f, main._subPanels[(int)View.General]!.GetComponent<CanvasGroup>()!.Alpha));
    }
}
