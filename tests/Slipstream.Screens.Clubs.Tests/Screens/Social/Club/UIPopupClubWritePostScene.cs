/*
 * Checks the club page's popups in three separate runs, each with its own loopback world. The
 * first edits the description, then follows the change into the news feed and opens the point
 * sources. The second moves a fake clock by one day to bring up the attendance popup, and the
 * third has the lobby refuse the club's data. All of them found the club through the page first,
 * and the last two go back home so that the club page is entered again.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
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
/// The club page's popups through its buttons: the description edited in the write popup (held to its limit) and shown,
/// the news feed newest first (news told while it is open joins it at once), the ways of earning points, the next day's attendance points, and a club that cannot be
/// loaded, which says so and leaves the page.
/// </summary>
public sealed class UIPopupClubWritePostScene : IDisposable
{
    /// <summary>
    /// Each test builds its own world because the options differ, so the field is empty until then
    /// and Dispose allows for a test that failed before setting it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_owner_edits_the_description_within_its_limit_and_reads_the_feed_and_the_point_sources()
    {
        _world = new LoopbackWorld(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club] });
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        ToastsGone(game);

        game.Step("the owner is offered the description's edit and presses it", () => game.Click(Page<UIClubPage>()._mainPanel._btnEditDesc!));
        // A club without a description counts as having empty text. The title and the hidden
        // notice toggle tell this use of the popup from writing a post.
        game.Until("the write popup opens on the description, titled edit, with no notice toggle", () =>
            game.Popups.GetOpenPopup<UIPopupClubWritePost>() is { } popup && popup._textTitle!.Value == UIPopupClubWritePost.EDIT_TITLE.L10N()
            && !popup._toggleNotice!.GameObject.ActiveSelf && popup._inputContent!.Text == (UserData.Instance.Clubs.ClubInfo!.Description ?? ""));
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubWritePost>()!);
        game.Step("a text past the limit is cut to it and counted", () =>
        {
            // Set on the input directly, 120 characters come back as 100, so the limit is applied
            // when the text changes and not only on posting.
            popup._inputContent!.Text = new string('a', 120);
            Assert.Equal(100, popup._inputContent.Text.Length);
            Assert.Equal("( 100 / 100)", popup._textCount!.Value);
        });
        // The typed text takes the place of the 100 letters left by the step before, as the exact
        // match on the page below confirms.
        Type(game, popup._inputContent!, "Sunday cups at eight");
        game.Step("the owner presses post", () => game.Click(popup._btnPost!));
        game.Until("the popup closed and the page shows the new description", () =>
            !game.IsOpen<UIPopupClubWritePost>() && Page<UIClubPage>()._mainPanel._textDesc!.Value == "Sunday cups at eight");

        game.Step("the owner presses the news", () => game.Click(Page<UIClubPage>()._mainPanel._btnFeed!));
        // The pattern fixes only the first line; whatever founding the club put in the feed may
        // follow.
        game.Until("the feed lists the description's change first", () =>
            game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>() is { _list: [{ FeedType: ClubNewsFeedType.DescriptionUpdate }, ..] });

        // News told while the feed is open (here a member's joining) joins the open list at once.
        game.Step("the lobby tells a member's joining while the feed is open", () =>
            Assert.True(_world.Lobby.LobbyConnectionsOf(UserData.Instance.UserInfo!.ID!).Single().Send(new Slipstream.Game.Protocol.Records.Common.NotifyClubFeed
            {
                Items = [new() { SN = long.MaxValue, FeedType = ClubNewsFeedType.Join, Tokens = "Kit", RegDate = DateTime.UtcNow }],
            })));
        // The description's change must now be second, which shows that the new line was put
        // before the old ones and did not replace them.
        game.Until("the open feed lists the joining first", () =>
            game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>() is { _list: [{ FeedType: ClubNewsFeedType.Join, Tokens: "Kit" }, { FeedType: ClubNewsFeedType.DescriptionUpdate }, ..] });
        game.Step("the owner closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the feed closed", () => !game.IsOpen<UIPopupClubViewTotalFeed>());
        // The expected line is formatted from the feed the player holds, so the page must have
        // followed the news that came while the popup covered it.
        game.Step("the newest news line shows on the page", () =>
            Assert.Equal(ClubNewsLine.Format(UserData.Instance.Clubs.GetLastClubNewsfeed()!), Page<UIClubPage>()._mainPanel._textFeedContents!.Value));

        game.Step("the owner presses the point sources", () => game.Click(Page<UIClubPage>()._mainPanel._btnPointInfo!));
        // The popup's data is checked, not its drawn cells: five ways in all, the third of them
        // worth 5 points.
        game.Until("every way of earning points is listed with its points", () =>
            game.Popups.GetOpenPopup<UIPopupClubPointInfo>() is { } info && info._data.Count == 5 && info._data[2].RewardPoint == 5);
        game.Step("the owner closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupClubPointInfo>());
    }

    [Fact]
    public void The_first_visit_of_the_next_day_shows_its_attendance_points_once()
    {
        // The day that passes stays in one league week.
        var clock = new FakeTimeProvider(MidWeek.Noon());
        // The world and the game are given the same clock, so one Advance moves the day for both.
        _world = new LoopbackWorld(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club], Clock = clock });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        // This is the baseline: the popup seen later comes from the new day and not from founding
        // the club.
        game.Step("the day the club was founded gives no attendance", () => Assert.False(game.IsOpen<UIPopupClubAttendance>()));
        game.Step("the owner goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);

        game.Step("a day passes", () => clock.Advance(TimeSpan.FromDays(1)));
        // Home has to accept presses again before the club button is clicked, or the click could
        // be lost.
        HomeTakesPresses(game);
        game.Step("the owner presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Until("the attendance popup shows the points", () => game.Popups.GetOpenPopup<UIPopupClubAttendance>() is { _receivedActivePoint.Value: "+5" });
        game.Step("the owner presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubAttendance>()!._btnOK!));
        // A total of exactly 5 means that the points were added once to a club that had none.
        game.Until("it closed and the club's points hold them", () => !game.IsOpen<UIPopupClubAttendance>() && UserData.Instance.Clubs.ClubInfo!.ClubActivePoint == 5);
        game.Step("the owner goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        HomeTakesPresses(game);
        game.Step("and opens the club again the same day", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        // The page must have finished loading before the popup's absence means anything; the name
        // shows that the club's data has arrived.
        game.Until("the page has loaded", () => !game.IsOpen<UIPopupTouchBlock>() && Page<UIClubPage>()._mainPanel._textName!.Value == "Rockets");
        // Half a second more lets a late popup appear before the check.
        game.Seconds("a moment passes", 0.5f);
        game.Step("no second attendance popup", () => Assert.False(game.IsOpen<UIPopupClubAttendance>()));
    }

    [Fact]
    public void A_club_that_cannot_be_loaded_says_so_and_leaves_the_page()
    {
        _world = new LoopbackWorld(o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club] });
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        game.Step("the owner goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Set only after the club is founded and the owner is home, so the refusal meets the next
        // visit and not the founding.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubMainInfo, Result.NotFoundClub);
        HomeTakesPresses(game);
        game.Step("the owner presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        // With no toast open the left side is null and the wait goes on until the right message
        // shows.
        game.Until("the toast says the club could not load", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIClubPage.MainPanel.LOAD_FAILED_TOAST.L10N());
        // Nothing is pressed here: the club page has to return to the lobby page by itself after
        // the failed load.
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("nothing blocks the home page", () => Assert.False(game.IsOpen<UIPopupTouchBlock>()));
    }
}
