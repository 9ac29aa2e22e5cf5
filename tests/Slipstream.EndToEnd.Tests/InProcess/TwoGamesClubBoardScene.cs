/*
 * Alternates Step calls, which act inside one game, with Until calls, which wait for a condition,
 * so that nothing is pressed or checked before the previous effect has arrived. Found and Join set
 * up the shared club, and the post's number and the description read midway are what the refused
 * requests aim at and are compared with. The member's whole board is left open from its first
 * check to the last one, where it must take on the owner's edit. PostRows turns that popup's
 * scroller into the visible post rows for both games.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesClubSteps;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games over one club's board, each through its own club page: the owner writes a post, which the member
/// reads on the board and in the whole board; the member is offered neither edit nor delete of it nor the description,
/// and the lobby refuses the member's edit and description change all the same, leaving both as they were; the owner
/// edits the post from the whole board and the member reads the new text.
/// </summary>
public sealed class TwoGamesClubBoardScene
{
    private const string Club = "Rockets";

    [Fact]
    public void A_post_of_the_owner_reaches_the_member_who_may_not_edit_it_and_the_owner_s_edit_reaches_the_member_too()
    {
        // The club is among the opened contents because both games reach it through the lobby's
        // club button. The using declaration disposes the world when the test ends, also after a
        // failed wait.
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club] }, steppedServers: true);
        var (owner, member) = (world.First, world.Second);
        world.ToTheLobby(owner);
        world.ToTheLobby(member);
        // UserData.Instance is the data of the game whose Read or Step runs the lambda, so the
        // owner's name is fetched here for use inside the member's checks.
        var ownerName = owner.Read(() => UserData.Instance.UserInfo!.NickName!);
        // Founding comes first, since Join searches for the club by its name.
        Found(world, owner, Club);
        Join(world, member, Club);
        // Uncovered does not look at toasts, so an open toast is ruled out separately before the
        // write button is pressed.
        world.Until("the owner's page is free", () => owner.Read(() => Uncovered(owner) && !owner.IsOpen<UIPopupToastMessage>()), seconds: 20);

        owner.Step("the owner presses the board's write button", () => owner.Click(Page<UIClubPage>()._mainPanel._boardPanel._btnWrite!));
        // The pattern fails while the popup is missing and also while its notice toggle is hidden,
        // so one wait covers both.
        world.Until("the write popup opens, with a notice toggle for the master", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubWritePost>() is { _toggleNotice.GameObject.ActiveSelf: true }));
        owner.Step("the owner types the post and presses post", () =>
        {
            var popup = owner.Popups.GetOpenPopup<UIPopupClubWritePost>()!;
            popup._inputContent!.Text = "Race at nine, bring your best kart";
            owner.Click(popup._btnPost!);
        });
        world.Until("the write popup closed", () => owner.Read(() => !owner.IsOpen<UIPopupClubWritePost>()));
        // A board row reads as name, " : " and message, so the match proves the author as well as
        // the text.
        world.Until("the member's board shows the post under the owner's name", () => member.Read(() =>
            ClubBoardAndChatSteps.BoardRows().Contains(ownerName + " : Race at nine, bring your best kart")));
        member.Step("the member is not offered the description's edit", () => Assert.False(Page<UIClubPage>()._mainPanel._btnEditDesc!.GameObject.ActiveSelf));

        member.Step("the member opens the whole board", () => member.Click(Page<UIClubPage>()._mainPanel._boardPanel._btnExpand!));
        // The list pattern asks for exactly one visible row: none yet, or a second copy of the
        // post, keeps the wait going.
        world.Until("the whole board shows the post, with neither edit nor delete for the member", () => member.Read(() =>
            member.Popups.GetOpenPopup<UIPopupClubViewTotalPost>() is { } total && PostRows(total) is [{ } row]
            && row._textContent!.Value == "Race at nine, bring your best kart" && !row._btnEdit!.GameObject.ActiveSelf && !row._btnDelete!.GameObject.ActiveSelf));

        // Index 0 is the owner's post, as the whole board has just shown a single row.
        var post = member.Read(() => UserData.Instance.Clubs.ClubBoardList![0].SN);
        var description = owner.Read(() => UserData.Instance.Clubs.ClubInfo!.Description);
        var refusals = new List<Slipstream.Game.Protocol.Records.Enums.Result>();
        // The requests go straight to NetworkManager, past the page that hides the buttons, so the
        // answer tested is the lobby's own. Each response is cast to the type that belongs to its
        // request before its Result is kept.
        member.Step("the member's game asks the lobby to change the post and the description all the same", () =>
        {
            NetworkManager.Instance.Request(new RequestClubBoardUpdate { BoardSN = post, Message = "hacked" }, _ => { }, r => refusals.Add(((ResponseClubBoardUpdate)r).Result));
            NetworkManager.Instance.Request(new RequestClubDescriptionChange { Description = "hacked" }, _ => { }, r => refusals.Add(((ResponseClubDescriptionChange)r).Result));
        });
        world.Until("the lobby refused both", () => member.Read(() => refusals.Count == 2), seconds: 20);
        // Assert.All passes on an empty list, so it has force here because the wait before it has
        // seen two results.
        member.Step("both were refused for the member's grade", () => Assert.All(refusals, r => Assert.Equal(Slipstream.Game.Protocol.Records.Enums.Result.NotEnoughClubMemberGrade, r)));
        world.Until("the member is told the post was not written", () => member.Read(() =>
            member.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Club_Board_Write_Failed_Toast".L10N()), seconds: 10);
        // Each game's copy is read in its own Read. The description is compared with the text
        // saved before the requests, whatever that text was.
        world.Until("neither game's post nor description changed", () =>
            member.Read(() => UserData.Instance.Clubs.ClubBoardList![0].Message == "Race at nine, bring your best kart")
            && owner.Read(() => UserData.Instance.Clubs.ClubBoardList![0].Message == "Race at nine, bring your best kart")
            && owner.Read(() => UserData.Instance.Clubs.ClubInfo!.Description == description));

        // The member's own whole board stays open meanwhile; the last wait depends on it.
        owner.Step("the owner opens the whole board", () => owner.Click(Page<UIClubPage>()._mainPanel._boardPanel._btnExpand!));
        world.Until("the owner's row offers edit and delete", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubViewTotalPost>() is { } total && PostRows(total) is [{ _btnEdit.GameObject.ActiveSelf: true, _btnDelete.GameObject.ActiveSelf: true }]));
        owner.Step("the owner presses edit", () => owner.Click(PostRows(owner.Popups.GetOpenPopup<UIPopupClubViewTotalPost>()!)[0]._btnEdit!));
        // The notice toggle tells the two uses of this popup apart: shown when the owner writes a
        // new post, hidden when an existing one is edited.
        world.Until("the write popup opens on the post's text, titled edit", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubWritePost>() is { } edit && edit._inputContent!.Text == "Race at nine, bring your best kart"
            && edit._textTitle!.Value == UIPopupClubWritePost.EDIT_TITLE.L10N() && !edit._toggleNotice!.GameObject.ActiveSelf));
        owner.Step("the owner changes the text and presses post", () =>
        {
            var popup = owner.Popups.GetOpenPopup<UIPopupClubWritePost>()!;
            popup._inputContent!.Text = "Race at ten";
            owner.Click(popup._btnPost!);
        });
        // The member presses nothing here: the popup opened earlier and the page beneath it must
        // both change by themselves. Exactly one row is asked for again, so an edit that arrived
        // as a second post would fail.
        world.Until("the member's open board and the member's page read the new text", () => member.Read(() =>
            PostRows(member.Popups.GetOpenPopup<UIPopupClubViewTotalPost>()!) is [{ } row] && row._textContent!.Value == "Race at ten"
            && ClubBoardAndChatSteps.BoardRows().Contains(ownerName + " : Race at ten")));
    }

    /// <summary>
    /// Expects an open popup whose scroller exists, and returns the rows in the scroller's order.
    /// </summary>
    private static List<UIClubBoardViewCell> PostRows(UIPopupClubViewTotalPost total)
    {
        var views = total._scroller!.ActiveCellViews;
        var rows = new List<UIClubBoardViewCell>();
        for (var i = 0; i < views.Count; i++)
        {
            // Cell views of another type or in an inactive object are passed over, so three views
            // with one inactive give two rows.
            if (views[i] is UIClubBoardViewCell { GameObject.ActiveInHierarchy: true } row)
            {
                rows.Add(row);
            }
        }

        return rows;
    }
}
