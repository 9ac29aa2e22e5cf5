using System.Globalization;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>
/// Offers the newest waiting invitation when the player is free to answer it: on a lobby page other than a room's,
/// in no room, no page change running, neither the match request nor an invitation open. Otherwise it keeps waiting
/// for the next offer (a page change, a new invitation, a declined one).
/// </summary>
public static class FriendlyMatchInviteOffer
{
    /// <summary>The invitation popup's template, opened by name: the popup lives with the social screens.</summary>
    public const string PopupName = "UIPopupFriendlyMatchNotiInvite";

    /// <summary>Whether the invitation popup is open now.</summary>
    public static bool IsPopupOpen() => !UIPopupManager.IsNull && UIPopupManager.Instance.IsPopupOpen(PopupName);

    public static void Offer(HUDLobby hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var user = UserData.Instance;
        if (hud.CurPage is null || hud.IsPageChanging || hud.CurPageType is LobbyPageType.FriendlyMatch or LobbyPageType.Max
            || !string.IsNullOrEmpty(user.FriendlyMatch.RoomID) || UIPopupManager.IsNull
            || UIPopupManager.Instance.GetOpenPopupOf<IMatchRequestPopup>() is not null || IsPopupOpen())
        {
            return;
        }

        if (FriendlyMatchInviteManager.Instance.Pop() is not { } invite)
        {
            return;
        }

        (user.FriendlyMatch.InviteRoomID, user.FriendlyMatch.InvitePassword) = (invite.RoomID ?? "", invite.Password ?? "");
        UIPopupManager.Instance.Show<UIPopupBase>(PopupName, new UIPopupFriendlyMatchNotiInviteParameter
        {
            inviteORReceivedTypt = UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Received,
            nickName = invite.HostNickname ?? "",
            level = invite.HostLevel.ToString(CultureInfo.InvariantCulture),
            HostProfileType = invite.HostProfileType,
            HostProfileImgNo = invite.HostProfileImgNo,
        });
    }
}
