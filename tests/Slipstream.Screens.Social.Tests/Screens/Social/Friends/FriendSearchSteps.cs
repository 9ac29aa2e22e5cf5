/*
 * Opens the search from the friends list and hands the popup to the caller, who passes it back to
 * have a name typed and OK pressed. Nothing waits after OK, so the scene must.
 */
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>The steps the friend-search scenes share: the search from the friends list's add button.</summary>
internal static class FriendSearchSteps
{
    internal static UIPopupSearchFriend OpenSearch(GameLaunch game, UIPopupFriendsList list)
    {
        game.Step("the player presses add friend", () => game.Click(list.btnAddFriend!));
        // An empty field is part of the wait, so a second search starts without the first one's
        // name.
        game.Until("the search opens empty", () => game.Popups.GetOpenPopup<UIPopupSearchFriend>() is { } search && search.inputField!.Text.Length == 0);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupSearchFriend>()!);
    }

    internal static void Search(GameLaunch game, UIPopupSearchFriend search, string name)
    {
        Type(game, search.inputField!, name);
        game.Step($"the player searches for {name}", () => game.Click(search.btnOk!));
    }
}
