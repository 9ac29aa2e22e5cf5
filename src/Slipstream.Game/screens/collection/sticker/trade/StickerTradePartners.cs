using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>Who the player may trade stickers with and how they are shown: friends first, then club members.</summary>
public static class StickerTradePartners
{
    /// <summary>The profile of a friend, else of a club member, else null.</summary>
    public static UserProfile? ProfileOf(long account) =>
        UserData.Instance.Friends.GetFriendInfo(account)?.Profile ?? (UserData.Instance.Clubs.ClubInfo is not null ? UserData.Instance.Clubs.GetClubMemberInfo(account)?.Profile : null);

    /// <summary>A possible partner: an online friend, or an active member of the player's club page.</summary>
    public static bool IsPartner(long account) =>
        UserData.Instance.Friends.GetFriendInfo(account) is { } friend
            ? friend.Profile?.UserState == UserProfileState.ONLINE
            : UserData.Instance.Clubs.ClubInfo is not null && UserData.Instance.Clubs.IsActiveClubPageMember(account);

    /// <summary>The partner's name as the lists show it (empty when unknown).</summary>
    public static string NameOf(long account) => ProfileOf(account)?.UserName ?? "";

    /// <summary>"[TAG]", or empty without a club tag; the tag shows as written, opening no markup of its own.</summary>
    public static string ClubTag(string? tag) => string.IsNullOrEmpty(tag) ? "" : "[" + RichText.Escape(tag) + "]";
}
