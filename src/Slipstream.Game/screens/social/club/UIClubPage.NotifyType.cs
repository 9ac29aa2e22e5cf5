namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The club page: what it is told of through the lobby event <c>ClubNotify</c> and its board channel.</summary>
public sealed partial class UIClubPage
{
    /// <summary>The notification-hub channel of the board's post count; its object is true after a deletion.</summary>
    public const string NOTI_UPDATE_TOTALPOST = "NotiUpdateTotalPost";

    /// <summary>The first value of a <c>ClubNotify</c> lobby event.</summary>
    public enum NotifyType
    {
        Kick = 0,
        AddSearchClub = 1,
        AddRequestClub = 2,
        SetClubSimpleInfo = 3,
        UpdateNewsfeed = 4,
        AddRecommand = 5,
        AddClubSignupList = 6,
        CancelRequestClub = 7,
        MasterChanged = 8,
        AddClubInviteList = 9,
        RemoveMember = 10,
        ChangeMemberGrade = 11,
        RefreshClubMoney = 12,
        RefreshClubSettings = 13,
    }
}
