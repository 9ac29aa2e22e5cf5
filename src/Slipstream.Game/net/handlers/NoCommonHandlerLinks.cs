/*
 * Answers the handlers' calls without any screen, mailbox, friend list or club behind them.
 * Commands either do nothing or pass a short description to the private Log helper, while queries
 * return fixed empty answers: null, zero, false or an empty list. No call changes what a later one
 * returns, so calls may come in any order, and a friend pushed here is still not found afterwards.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>Until the game links its own: nothing is sent, kept or shown, there is no club and no friend; the log says what was asked.</summary>
public sealed class NoCommonHandlerLinks : ICommonHandlerLinks
{
    /// <summary>
    /// One instance can be shared by all callers because the class holds no state of its own.
    /// </summary>
    public static readonly NoCommonHandlerLinks Instance = new();

    /// <summary>
    /// Takes Clock's time with no server offset applied; a friend's chat line is stamped with this
    /// value when these links are in use.
    /// </summary>
    public DateTime LobbyServerUtcNow => Clock.UtcNow;

    /// <summary>
    /// Only the packet id is logged and the request is dropped, so no answer will follow from it.
    /// </summary>
    public void Send(IPacket request) => Log($"request {request.GetPacketID()}");

    public void ReportVictoryPointsCompleted(long count)
    {
    }

    public void ReportFriendCount(int count)
    {
    }

    public void ClearAllMails() => Log("mailbox emptied");

    /// <summary>
    /// The count is read from the list while the text is built, so a null list throws here even
    /// though nothing is kept; the other methods that log a count behave the same.
    /// </summary>
    public void MailRemoveFetchIDs(IReadOnlyList<long> mailIds) => Log($"drop {mailIds.Count} mail ids to fetch");

    public void PushMail(Mail mail) => Log($"mail {mail.SN}");

    public void PushMailIDs(IReadOnlyList<(long MailId, bool IsRead)> mailIds) => Log($"{mailIds.Count} mail ids to fetch");

    public void UpdateTradeInfo(IReadOnlyCollection<StickerTradeInfo> trades) => Log($"{trades.Count} sticker trades");

    public void DeleteTradeInfo(long accountSn) => Log($"sticker trade with {accountSn} ended");

    public void AddDuplicateStickers(IReadOnlyList<Tuple<long, int>> stickers) => Log($"{stickers.Count} duplicate stickers");

    public void PushFriend(FriendInfo friend) => Log($"friend {friend.FriendAccountIdx}");

    public void RemoveFriend(long accountIdx) => Log($"friend {accountIdx} removed");

    /// <summary>
    /// Zero for every friend type, whatever PushFriend was given before.
    /// </summary>
    public int GetFriendsCount(FriendType type) => 0;

    public FriendInfo? GetFriendInfo(long accountIdx) => null;

    public void ResetFriendsList()
    {
    }

    /// <summary>
    /// Unlike most commands here, this leaves no log line; the false result is the only sign that
    /// no prize was shown.
    /// </summary>
    public bool ShowVictoryPointPrize(int raceSN, IReadOnlyList<RewardInfo> rewards) => false;

    public void RefreshFriendsListCells()
    {
    }

    public void UpdatePointRankEventHistory(IReadOnlyList<PointRankingData> datas) => Log($"{datas.Count} point-rank entries");

    public void UpdateGachaAchieve(PointRankGachaResult gacha) => Log($"point-rank gacha of event {gacha.EventSN}");

    public void PushFriendlyMatchInvite(FriendlyMatchInvite invite) => Log($"private-room invitation from {invite.HostNickname}");

    public UserData.ClubMainInfo? GetClubInfo() => null;

    /// <summary>
    /// An empty list, not null, so a caller can loop over it without a check, whereas GetClubInfo
    /// and GetClubMemberInfo do return null.
    /// </summary>
    public IReadOnlyList<ClubBoardListViewItem> GetClubBoardList() => [];

    public void RemoveClubBoardItem(ClubBoardListViewItem item) => Log($"board item {item.SN} removed");

    public void AddClubBoardItem(ClubBoardListViewItem item) => Log($"board item {item.SN}");

    public void PushClubNewsfeeds(IReadOnlyList<ClubFeedListViewItem> feeds) => Log($"{feeds.Count} club feeds");

    public ClubMemberInfo? GetClubMemberInfo(long accountSn) => null;

    public void RemoveClubInfo() => Log("club dropped");

    public void AddClubMembers(ClubMemberInfo member) => Log($"club member {member.AccountSN}");

    public void KickClubMembers(long accountSn) => Log($"club member {accountSn} left");

    public void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade) => Log($"club member {accountSn} is now {grade}");

    public void HideServerRequest()
    {
    }

    public void ShowToast(string message) => Log($"toast {message}");

    /// <summary>
    /// onOk is never invoked, so any step a caller places in it does not run; the club handlers
    /// pass an empty action and lose nothing.
    /// </summary>
    public void ShowMessage(string message, Action onOk) => Log($"message {message}");

    /// <summary>
    /// The shared prefix groups these lines under the handlers' name in the log.
    /// </summary>
    private static void Log(string what) => Debug.Log($"[ResponseWrapper] {what}");
}
