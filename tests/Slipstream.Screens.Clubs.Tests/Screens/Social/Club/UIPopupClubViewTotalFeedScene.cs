/*
 * Opens the news feed twice, with a description edit between the openings, and checks that the
 * edit adds one line at the top. OpenFeed returns the number of lines the popup holds, which is
 * how the two openings are compared. The first opening is checked against the feed stored for the
 * player, the second against the popup's own list and its first drawn row.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The news feed through the club page's news button: each row reads the club's tag, the news line and its date,
/// newest first, and each opening lists the feed as it is now, so a change made between two openings is on top of the
/// second.</summary>
public sealed class UIPopupClubViewTotalFeedScene : IDisposable
{
    private readonly LoopbackWorld _world = World(OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_feed_reads_newest_first_and_a_change_between_openings_tops_the_next()
    {
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        ToastsGone(game);
        // The count depends on what founding the club put in the feed, so it is remembered here
        // and not fixed to a number.
        var before = OpenFeed(game);
        game.Step("the rows read the tag, the line and the date the player holds, or the empty notice", () =>
        {
            var feed = UserData.Instance.Clubs.GetClubNewsfeedList();
            var rows = ClubListCells.Shown<UIClubNewsfeedCell>(game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>()!._scroller);
            // The empty notice must be active exactly when the stored feed has no lines.
            Assert.Equal(feed.Count == 0, game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>()!._emptyMessage!.ActiveSelf);
            // The scroller may draw fewer cells than the feed has lines, so only as many lines as
            // there are visible rows are compared, from the top.
            Assert.Equal(feed.Take(rows.Count).Select(f => ClubNewsLine.Format(f)), rows.Select(c => c._textContent!.Value));
            Assert.All(rows, c => Assert.Equal("[RKT]", c._textTag!.Value));
        });
        game.Step("the player closes it with OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>()!._btnOK!));
        game.Until("it closed", () => !game.IsOpen<UIPopupClubViewTotalFeed>());

        game.Step("the owner presses the description's edit", () => game.Click(Page<UIClubPage>()._mainPanel._btnEditDesc!));
        game.Until("the write popup opens", () => game.IsOpen<UIPopupClubWritePost>());
        Type(game, game.Read(() => game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._inputContent!), "Cups on Sundays");
        game.Step("presses post", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._btnPost!));
        // The page showing the new text means the edit has been taken, so the feed is not reopened
        // before there is something new to list.
        game.Until("the page shows the new description", () => !game.IsOpen<UIPopupClubWritePost>() && Page<UIClubPage>()._mainPanel._textDesc!.Value == "Cups on Sundays");

        var after = OpenFeed(game);
        game.Step("the second opening lists one line more, the description's change on top, drawn as the first row", () =>
        {
            // Exactly one more line: with 2 lines at the first opening the second must hold 3, so
            // an edit listed twice would fail.
            Assert.Equal(before + 1, after);
            var popup = game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>()!;
            Assert.Equal(ClubNewsFeedType.DescriptionUpdate, popup._list[0].FeedType);
            // The list's first entry and the first drawn cell are checked against each other,
            // since a right list could still be drawn from another position.
            Assert.Equal(ClubNewsLine.Format(popup._list[0]), ClubListCells.Shown<UIClubNewsfeedCell>(popup._scroller)[0]._textContent!.Value);
            Assert.False(popup._emptyMessage!.ActiveSelf);
        });
        game.Step("the player closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupClubViewTotalFeed>());
    }

    /// <summary>
    /// Presses the news button, waits for the popup and returns the length of its list, counting
    /// lines that are scrolled out of view too. The popup is left open for the caller to inspect
    /// and close.
    /// </summary>
    private static int OpenFeed(GameLaunch game)
    {
        game.Step("the player presses the news", () => game.Click(Page<UIClubPage>()._mainPanel._btnFeed!));
        game.Until("the feed is up", () => game.IsOpen<UIPopupClubViewTotalFeed>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubViewTotalFeed>()!._list.Count);
    }
}
