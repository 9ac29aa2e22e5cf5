using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A menu the friends' lists open from (the lobby's extra menu): it closes, with the lists, once a friend's
/// profile opens over it.</summary>
public interface IFriendsMenu
{
    /// <summary>Closes the open menu that leads to the friends' lists, if one is open.</summary>
    public static void CloseOpen(UIPopupManager popups)
    {
        ArgumentNullException.ThrowIfNull(popups);
        popups.Hide(popups.GetOpenPopupOf<IFriendsMenu>() as UIPopupBase);
    }
}
