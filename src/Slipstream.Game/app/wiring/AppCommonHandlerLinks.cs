using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The common handlers' links as far as the game has their other side: requests through the network manager, the
/// popups, analytics, the mail cache, the invitation queue, the friend and club caches. The lobby caches of
/// stickers and point ranks are not built yet: their
/// operations only log what they were asked.
/// </summary>
public sealed class AppCommonHandlerLinks : ICommonHandlerLinks
{
    public DateTime LobbyServerUtcNow => NetworkManager.IsNull ? Clock.UtcNow : NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);

    public void Send(IPacket request) => NetworkManager.Instance.Request(request);

    public void ReportVictoryPointsCompleted(long count) => PlayerLinks.Current.SetProperty(ELogProperty.p1_vp_completed, count);

    public void ReportFriendCount(int count) => PlayerLinks.Current.SetProperty(ELogProperty.p1_friend_count, count);

    public void ClearAllMails() => UserData.Instance.Mailbox.ClearAllMails();

    public void MailRemoveFetchIDs(IReadOnlyList<long> mailIds) => UserData.Instance.Mailbox.MailRemoveFetchIDs(mailIds);

    public void PushMail(Mail mail) => UserData.Instance.Mailbox.PushMail(mail);

    public void PushMailIDs(IReadOnlyList<(long MailId, bool IsRead)> mailIds) => UserData.Instance.Mailbox.PushMailIDs(mailIds);

    public void UpdateTradeInfo(IReadOnlyCollection<StickerTradeInfo> trades) => UserData.Instance.Trades.UpdateTradeInfo(trades, LobbyServerUtcNow);

    public void DeleteTradeInfo(long accountSn) => UserData.Instance.Trades.DeleteTradeInfo(accountSn);

    public void AddDuplicateStickers(IReadOnlyList<Tuple<long, int>> stickers) => UserData.Instance.Stickers.AddDuplicateStickers(stickers);

    /// <summary>A request that became a friend asks for the friend's sticker trades.</summary>
    public void PushFriend(FriendInfo friend)
    {
        var player = UserData.Instance;
        if (friend.FriendType == FriendType.Friend && player.Friends.GetFriendInfo(friend.FriendAccountIdx) is { FriendType: not FriendType.Friend })
        {
            NetworkManager.Instance.Request(new Protocol.Records.Lobby.Sticker.RequestStickerTrader { TargetAccountIdx = friend.FriendAccountIdx });
        }

        player.Friends.PushFriend(friend);
    }

    public void RemoveFriend(long accountIdx) => UserData.Instance.Friends.RemoveFriend(accountIdx);

    public int GetFriendsCount(FriendType type) => UserData.Instance.Friends.FriendsList.Count(f => f.FriendType == type);

    public FriendInfo? GetFriendInfo(long accountIdx) => UserData.Instance.Friends.FriendsList.FirstOrDefault(f => f.FriendAccountIdx == accountIdx);

    /// <summary>An open friends list (either of the two) lists the changed friends at once (rows, counts and red dots).</summary>
    public void ResetFriendsList() => UIPopupManager.Instance.GetOpenPopupOf<Screens.Social.Friends.UIFriendListPopupBase>()?.ResetList();

    public bool ShowVictoryPointPrize(int raceSN, IReadOnlyList<RewardInfo> rewards)
    {
        Screens.Lobby.RaceSelect.UIPopupVPRewardGet.ShowPrize(raceSN, rewards);
        return true;
    }

    /// <summary>An open friends list redraws its visible rows, so a friend's changed online state shows at once.</summary>
    public void RefreshFriendsListCells() => UIPopupManager.Instance.GetOpenPopupOf<Screens.Social.Friends.UIFriendListPopupBase>()?.RefreshActiveCells();

    public void UpdatePointRankEventHistory(IReadOnlyList<PointRankingData> datas) => UserData.Instance.PointEventManager.UpdatePointRankEventHistory(datas);

    public void UpdateGachaAchieve(PointRankGachaResult gacha) => UserData.Instance.PointEventManager.UpdateGachaAchieve(gacha);

    /// <summary>A received invitation waits in the queue; the lobby is then asked to offer the newest.</summary>
    public void PushFriendlyMatchInvite(FriendlyMatchInvite invite)
    {
        var invites = FriendlyMatchInviteManager.Instance;
        invites.Push(invite);
        invites.ShowEvent?.Invoke();
    }

    public UserData.ClubMainInfo? GetClubInfo() => UserData.Instance.Clubs.ClubInfo;

    public IReadOnlyList<ClubBoardListViewItem> GetClubBoardList() => UserData.Instance.Clubs.ClubBoardList ?? [];

    public void RemoveClubBoardItem(ClubBoardListViewItem item) => UserData.Instance.Clubs.RemoveClubBoardItem(item);

    public void AddClubBoardItem(ClubBoardListViewItem item) => UserData.Instance.Clubs.AddClubBoardItem(item);

    public void PushClubNewsfeeds(IReadOnlyList<ClubFeedListViewItem> feeds) => UserData.Instance.Clubs.PushClubNewsfeeds(feeds);

    public ClubMemberInfo? GetClubMemberInfo(long accountSn) => UserData.Instance.Clubs.GetClubMemberInfo(accountSn);

    public void RemoveClubInfo() => UserData.Instance.Clubs.RemoveClubInfo();

    public void AddClubMembers(ClubMemberInfo member) => UserData.Instance.Clubs.AddClubMembers(member);

    public void KickClubMembers(long accountSn) => UserData.Instance.Clubs.KickClubMembers(accountSn);

    public void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade) => UserData.Instance.Clubs.ChangeClubMemberGrade(accountSn, grade);

    public void HideServerRequest() => UIPopupServerRequest.StaticHide();

    public void ShowToast(string message) => UIPopupWrapper.ShowToastPopup(message);

    public void ShowMessage(string message, Action onOk) => UIPopupWrapper.ShowMessageOneButtonPopup(message, onOk);

    private static void Later(string what) => Debug.Log($"[ResponseWrapper] not kept yet: {what}");
}
