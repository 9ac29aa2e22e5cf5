/*
 * Takes one launched game through two visits to the join panel and reads the lobby's request log
 * to tell what the screen asked for. SignUps and Recommendations count entries in that log, and an
 * unchanged count across an action shows that no such request was sent. ToJoinPanel walks from the
 * home page to the panel, and PickByName brings a row to rest before pressing it. The order of
 * steps matters: a search replaces the recommended rows, so scrolling and the open club come first
 * and the return visit last.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The join panel over a lobby of more clubs than its list shows at once: the recommendations scroll down to the last
/// club; a chosen club's card names its description and joining state; a closed club, found by a search (which rests
/// its button five seconds), offers a sign-up that cannot be pressed; a second visit within ten minutes shows the
/// recommendations kept instead of asking again.
/// </summary>
public sealed class UIClubJoinPanelScene : IDisposable
{
    /// <summary>
    /// No step of the test founds a club. The rows it looks for by name, Apex and Pitstop among
    /// them, have to come with the world, so a change to these options can break the test.
    /// </summary>
    private readonly LoopbackWorld _world = new(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club], MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, NeighbourClubs = true });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_clubs_scroll_a_closed_club_s_card_refuses_sign_up_a_second_visit_keeps_the_recommendations_and_a_search_rests()
    {
        using var game = Open(_world);
        var join = ToJoinPanel(game);
        // The visible rows must number more than none and fewer than the clubs, or there would be
        // nothing to scroll and the next steps would prove nothing.
        game.Until("the recommendations are listed, more than the list shows", () => join.Clubs.Count > 5 && join.VisibleRows().Count is > 0 && join.VisibleRows().Count < join.Clubs.Count);
        var last = game.Read(() => join.Clubs[^1].Name!);
        game.Step("the last club is not in view", () => Assert.DoesNotContain(join.VisibleRows(), r => r.Club.Name == last));
        game.Step("the player drags the list up", () =>
        {
            // The drag starts at the centre of the list and is spread over 20 steps. The list may
            // still be moving afterwards, so the last club is awaited and not asserted at once.
            var at = Slipstream.Game.Tests.Ui.PopupSceneTest.ScreenCentre(join._searchScroller!);
            game.Drag(at, new System.Numerics.Vector2(0, 400), steps: 20);
        });
        game.Until("the last club comes into view", () => join.VisibleRows().Any(r => r.Club.Name == last));

        PickByName(game, join, "Apex");
        game.Step("an open club's card names its description and state and offers sign-up", () =>
        {
            Assert.Equal(("Apex", "Sunday cups, all welcome."), (join._textName!.Value, join._textDesc!.Value));
            // The state marks are indexed by the value of ClubState, so the array's order has to
            // follow the enum.
            Assert.True(join._clubState[(int)ClubState.Open]!.ActiveInHierarchy);
            Assert.False(join._clubState[(int)ClubState.Closed]!.ActiveInHierarchy);
            Assert.True(join._btnRequest!.GameObject.ActiveInHierarchy && !join._btnRequest.IsDisabled);
        });
        game.Step("a closed club is not recommended", () => Assert.DoesNotContain(join.Clubs, c => c.Name == "Pitstop"));

        Type(game, join._inputSearch!, "Pitstop");
        game.Step("the player searches for it", () => game.Click(join._btnSearch!));
        // The single visible row matters as much as the name: it shows that the recommendations
        // have given way to the search result.
        game.Until("the club is found", () => ClubJoinSteps.TopRowIs(join, "Pitstop") && join.VisibleRows().Count == 1);
        game.Step("the search button rests", () => Assert.True(join._btnSearch!.IsDisabled));
        // The two waits bracket the five-second rest: at 4 seconds the button must still be
        // disabled, and at 4 + 1.2 = 5.2 seconds it must be free.
        game.Seconds("four seconds pass", 4f);
        game.Step("it still rests", () => Assert.True(join._btnSearch!.IsDisabled));
        game.Seconds("another second and a little pass", 1.2f);
        game.Step("search is offered again", () => Assert.False(join._btnSearch!.IsDisabled));

        PickByName(game, join, "Pitstop");
        game.Step("the closed club's card says so, and its sign-up shows but cannot be pressed", () =>
        {
            Assert.Equal(("Pitstop", "Full for the season."), (join._textName!.Value, join._textDesc!.Value));
            Assert.True(join._clubState[(int)ClubState.Closed]!.ActiveInHierarchy);
            Assert.False(join._clubState[(int)ClubState.Open]!.ActiveInHierarchy);
            Assert.True(join._btnRequest!.GameObject.ActiveInHierarchy && join._btnRequest.IsDisabled);
        });
        // Counted before the press, for comparison afterwards. The half second that follows gives
        // a wrongly sent sign-up time to reach the log; without it the equal counts could mean
        // that the check came too early.
        var signUps = SignUps();
        game.Step("the player presses sign-up", () => game.Click(join._btnRequest!));
        game.Seconds("a moment passes", 0.5f);
        game.Step("nothing was asked and the player has no club", () =>
        {
            Assert.Equal(signUps, SignUps());
            Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
        });

        // Taken before leaving the page, so it covers the requests of the first visit. It is
        // compared once the second visit has rows to show, when a new request would already have
        // been made.
        var recommendations = Recommendations();
        game.Step("the player goes back home", () => game.PressKey(Engine.KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        join = ToJoinPanel(game);
        game.Until("the kept recommendations are listed", () => join.Clubs.Count > 5 && join.VisibleRows().Count > 0);
        game.Step("without asking the lobby again", () => Assert.Equal(recommendations, Recommendations()));
    }

    private int SignUps() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClubSignUp);

    private int Recommendations() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestClubRecommend);

    /// <summary>Scrolls the list to the club's row and presses it; the lobby's card of it comes.</summary>
    private static void PickByName(GameLaunch game, UIClubPage.JoinPanel join, string name)
    {
        // FindIndex gives -1 for an unknown name, so the club must already be in join.Clubs, from
        // the recommendations or from a search.
        var index = game.Read(() => join.Clubs.ToList().FindIndex(c => c.Name == name));
        game.Step($"the list shows {name}", () => join._searchScroller!.JumpToDataIndex(index));
        // A jump past the list's end springs back over a few frames without any velocity: the row is pressed once it
        // stands where it stood the frame before, or the press and the release would meet different rows.
        System.Numerics.Vector2? before = null;
        game.Until($"{name}'s row is in view and holds still", () =>
        {
            // While the row is not drawn, at is null and the check fails. Polls that see no row,
            // then a position, then the same position give false, false, true, so two equal
            // readings in a row are needed.
            var row = join.VisibleRows().FirstOrDefault(r => r.Club.Name == name);
            var at = row.Button is null ? (System.Numerics.Vector2?)null : Slipstream.Game.Tests.Ui.PopupSceneTest.ScreenCentre(row.Button);
            var still = at is not null && at == before;
            before = at;
            return still && Math.Abs(join._searchScroller!.LinearVelocity) < 1f && !game.IsOpen<UIPopupTouchBlock>();
        });
        // The row is looked up again at the moment of the press, so the button belongs to the row
        // that shows the club now.
        game.Step($"the player presses {name}'s row", () => game.Click(join.VisibleRows().First(r => r.Club.Name == name).Button));
        // Selected names the pressed row and SelectedInfo the detail that arrives for it. Waiting
        // for both keeps the card checks from reading the previous club's text.
        game.Until($"{name}'s card is in", () => join.Selected?.Name == name && join.SelectedInfo?.Name == name);
    }

    private static UIClubPage.JoinPanel ToJoinPanel(GameLaunch game)
    {
        // Needed on both visits, because the home page can still be covered by its own checks on
        // entry, and the press on the club button would then be lost.
        HomeTakesPresses(game);
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the make panel shows", () => Page<UIClubPage>()._makePanel.IsActive());
        game.Step("the player presses join", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        game.Until("the join panel is up, uncovered", () => Page<UIClubPage>()._joinPanel.IsActive() && !game.IsOpen<UIPopupTouchBlock>());
        return game.Read(() => Page<UIClubPage>()._joinPanel);
    }
}
