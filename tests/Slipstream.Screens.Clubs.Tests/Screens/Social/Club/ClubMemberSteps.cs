/*
 * Takes the owner's game from its club page to the member list and on to one member's information,
 * pairing each press with a wait for the state the next step relies on. A scene that needs a
 * second member calls JoinedBy first. OpenMember opens the list itself through OpenMembers, and
 * finds the row to press through Rows.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The steps the club member scenes share: a second player joining the owner's club, the member list and a
/// member's information.</summary>
internal static class ClubMemberSteps
{
    /// <summary>The other player joins the open club and the owner's game holds the member.</summary>
    internal static void JoinedBy(GameLaunch game, LobbyPeer other, int sn)
    {
        game.Step("another player signs up to the open club", () => other.Send(new RequestClubSignUp { ClubSN = sn }));
        // The other player must already be signed in, because the wait looks the member up by that
        // user's number.
        game.Until("the owner's game holds the member", () => UserData.Instance.Clubs.GetClubMemberInfo(other.User!.No) is not null);
    }

    /// <summary>
    /// The club page must be showing, since the button is taken from it; the wait also lasts until
    /// the touch block has gone.
    /// </summary>
    internal static UIPopupClubMembers OpenMembers(GameLaunch game)
    {
        game.Step("the player presses the member list", () => game.Click(Page<UIClubPage>()._mainPanel._btnClubMember!));
        game.Until("the member list is open", () => game.IsOpen<UIPopupClubMembers>() && !game.IsOpen<UIPopupTouchBlock>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMembers>()!);
    }

    internal static UIPopupClubMemberInfo OpenMember(GameLaunch game, string name)
    {
        var list = OpenMembers(game);
        // First in the next step would throw on a list that has no such row yet.
        game.Until($"the list shows {name}", () => Rows(list).Any(r => r.ShownName == name));
        game.Step($"the player presses {name}'s row", () => game.Click(Rows(list).First(r => r.ShownName == name)._btnSlot!));
        // An open popup is not enough: one of its active labels must already carry the name, so
        // callers get it filled.
        game.Until("the member's information opens", () => game.Popups.GetOpenPopup<UIPopupClubMemberInfo>() is { } info && info._names.Any(n => n!.GameObject.ActiveSelf && n.Value == name));
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMemberInfo>()!);
    }

    /// <summary>The rows the list shows, top first.</summary>
    internal static List<Game.Screens.Social.Friends.UIFriendsCell> Rows(UIPopupClubMembers list)
    {
        var views = list._scroller!.ActiveCellViews;
        var cells = new List<Game.Screens.Social.Friends.UIFriendsCell>();
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] is Game.Screens.Social.Friends.UIFriendsCell cell && cell.GameObject.ActiveInHierarchy)
            {
                cells.Add(cell);
            }
        }

        // Sorted by data index because the order of the scroller's views is not relied on: cells
        // 2, 0, 1 come back as 0, 1, 2.
        return [.. cells.OrderBy(c => c.dataIndex)];
    }
}
