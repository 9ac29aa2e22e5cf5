using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// What the friends lists' buttons ask the lobby: accept a request (not past the friend limit), delete a friend or a
/// request, and open a friend's profile. A request that was not sent leaves nothing waiting; the handlers toast the
/// refusals, and a refused row stays where it is.
/// </summary>
public static class FriendActions
{
    public const string LIMITED_TOAST = "Lobby_Friends_Limited_Toast";
    public const string LAST_LOGIN_HOURS = "Lobby_Friends_LastLogin_Hours_1";
    public const string LAST_LOGIN_DAYS = "Lobby_Friends_LastLogin_Day_1";

    /// <summary>A tuning limit of the friends lists, read as a whole number.</summary>
    public static int Limit(ConstantType type) => (int)ConstantManager.Instance.GetConstant(type);

    /// <summary>Accepts a received request unless the player's friends already fill the limit (then only the toast).</summary>
    public static bool Accept(FriendInfo info, Action onAccepted) => Accept(info, _ => onAccepted(), _ => { });

    /// <summary>The same, with the answer's own callbacks.</summary>
    public static bool Accept(FriendInfo info, Action<object> onAccepted, Action<object> onRefused)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (UserData.Instance.Friends.GetFriendList(FriendType.Friend).Count >= Limit(ConstantType.MaxFriendCount))
        {
            UIPopupWrapper.ShowToastPopup(LIMITED_TOAST.L10N());
            return false;
        }

        return NetworkManager.Instance.Request(new RequestFriendInviteAccept { FriendAccountIdx = info.FriendAccountIdx }, r => onAccepted(r), r => onRefused(r));
    }

    /// <summary>Deletes a friend, withdraws a sent request or turns down a received one.</summary>
    public static bool Delete(FriendInfo info, Action onDeleted) => Delete(info, _ => onDeleted(), _ => { });

    /// <summary>The same, with the answer's own callbacks.</summary>
    public static bool Delete(FriendInfo info, Action<object> onDeleted, Action<object> onRefused)
    {
        ArgumentNullException.ThrowIfNull(info);
        return NetworkManager.Instance.Request(new RequestFriendDelete { FriendAccountIdx = info.FriendAccountIdx }, r => onDeleted(r), r => onRefused(r));
    }

    /// <summary>Asks for the friend's profile; its answer opens the profile page, over which the lists and the menu close.</summary>
    public static bool Profile(FriendInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = info.FriendAccountIdx }, _ =>
        {
            var popups = UIPopupManager.Instance;
            popups.Hide<UIPopupFriendsListSubMenu>();
            popups.Hide<UIPopupFriendsList>();
            IFriendsMenu.CloseOpen(popups);
        }, _ => { });
    }

    /// <summary>How long ago an offline friend was last seen, as a text key and its number: whole hours under a day,
    /// else whole days. A login time ahead of the server's clock counts as just now.</summary>
    public static (string Key, int Count) LastLogin(DateTime serverUtcNow, DateTime loginUtc)
    {
        var elapsed = serverUtcNow - loginUtc;
        if (elapsed < TimeSpan.Zero)
        {
            elapsed = TimeSpan.Zero;
        }

        return elapsed < TimeSpan.FromDays(1) ? (LAST_LOGIN_HOURS, (int)elapsed.TotalHours) : (LAST_LOGIN_DAYS, (int)elapsed.TotalDays);
    }

    /// <summary>The last-login text; a translation with a broken placeholder shows the bare number rather than fail.</summary>
    public static string LastLoginText(DateTime serverUtcNow, DateTime loginUtc)
    {
        var (key, count) = LastLogin(serverUtcNow, loginUtc);
        var number = count.ToString(CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, key.L10N(), number);
        }
        catch (FormatException)
        {
            return number;
        }
    }

    /// <summary>Online entries before offline ones; any other pair is equal (a stable sort keeps their order).</summary>
    public static int OnlineFirst(FriendInfo left, FriendInfo right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        var l = left.Profile?.UserState ?? UserProfileState.OFFLINE;
        var r = right.Profile?.UserState ?? UserProfileState.OFFLINE;
        return l == r ? 0 : l == UserProfileState.ONLINE ? -1 : r == UserProfileState.ONLINE ? 1 : 0;
    }
}
