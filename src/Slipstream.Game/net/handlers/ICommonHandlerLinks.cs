using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>
/// What the handlers of the notices both servers send (mail, stickers, friends, point ranks, invitations, clubs)
/// need of the player's lobby caches, the social screens and the popups. The career and the race pass are written
/// into the player model directly; everything here goes through this door, so the caches can come one by one.
/// </summary>
public interface ICommonHandlerLinks
{
    /// <summary>Sends a request to the server its id belongs to (lobby or chat).</summary>
    void Send(IPacket request);

    /// <summary>The lobby server's clock.</summary>
    DateTime LobbyServerUtcNow { get; }

    /// <summary>Tells analytics how many victory-point rewards the player completed.</summary>
    void ReportVictoryPointsCompleted(long count);

    /// <summary>Tells analytics how many friends the player has.</summary>
    void ReportFriendCount(int count);

    /// <summary>Empties the mailbox and the set of mails still to fetch.</summary>
    void ClearAllMails();

    /// <summary>Drops the ids from the set of mails still to fetch.</summary>
    void MailRemoveFetchIDs(IReadOnlyList<long> mailIds);

    /// <summary>Stores a mail: replaces the one of the same serial or inserts it first; drops it from the to-fetch set.</summary>
    void PushMail(Mail mail);

    /// <summary>Mails to fetch later, with their read flags.</summary>
    void PushMailIDs(IReadOnlyList<(long MailId, bool IsRead)> mailIds);

    /// <summary>Stores or replaces sticker trades by account; each ends its remaining seconds after now.</summary>
    void UpdateTradeInfo(IReadOnlyCollection<StickerTradeInfo> trades);

    /// <summary>Drops the sticker trade with that account.</summary>
    void DeleteTradeInfo(long accountSn);

    /// <summary>Adds the (sticker id, count) entries not yet listed as duplicates.</summary>
    void AddDuplicateStickers(IReadOnlyList<Tuple<long, int>> stickers);

    /// <summary>Adds or updates a friend (a request that became a friend asks for its sticker-trader data).</summary>
    void PushFriend(FriendInfo friend);

    void RemoveFriend(long accountIdx);

    int GetFriendsCount(FriendType type);

    /// <summary>The friend of that account, or null.</summary>
    FriendInfo? GetFriendInfo(long accountIdx);

    /// <summary>When the friends list popup is open, rebuilds its list.</summary>
    void ResetFriendsList();

    /// <summary>Shows a paid victory-point prize (its race and rewards) in the prize popup; false when the game has
    /// none, and the rewards then wait in the received-items list.</summary>
    bool ShowVictoryPointPrize(int raceSN, IReadOnlyList<RewardInfo> rewards);

    /// <summary>When the friends list popup is open, redraws its visible cells.</summary>
    void RefreshFriendsListCells();

    /// <summary>Updates or creates the point-rank event records of the data.</summary>
    void UpdatePointRankEventHistory(IReadOnlyList<PointRankingData> datas);

    /// <summary>Sets a point-rank event's gacha level and adds the delta to its achieve.</summary>
    void UpdateGachaAchieve(PointRankGachaResult gacha);

    /// <summary>Queues a private-room invitation (a room already queued is dropped, at most three kept), then
    /// shows it when the invitation popup asked to be told.</summary>
    void PushFriendlyMatchInvite(FriendlyMatchInvite invite);

    /// <summary>The player's club, or null without one.</summary>
    UserData.ClubMainInfo? GetClubInfo();

    /// <summary>The club board, in its sorted order.</summary>
    IReadOnlyList<ClubBoardListViewItem> GetClubBoardList();

    void RemoveClubBoardItem(ClubBoardListViewItem item);

    /// <summary>Adds a board item, dropping the last one first when the board is full, then sorts.</summary>
    void AddClubBoardItem(ClubBoardListViewItem item);

    /// <summary>Appends the feeds not yet stored; the newest 100 are kept.</summary>
    void PushClubNewsfeeds(IReadOnlyList<ClubFeedListViewItem> feeds);

    /// <summary>The club's member of that account, or null.</summary>
    ClubMemberInfo? GetClubMemberInfo(long accountSn);

    /// <summary>Drops the club info and saves the last-club record.</summary>
    void RemoveClubInfo();

    /// <summary>Adds a member, or copies it into the stored one.</summary>
    void AddClubMembers(ClubMemberInfo member);

    void KickClubMembers(long accountSn);

    void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade);

    /// <summary>Closes the request-waiting popup when it is open.</summary>
    void HideServerRequest();

    /// <summary>Queues a toast with the text.</summary>
    void ShowToast(string message);

    /// <summary>Opens the one-button message popup (no title); OK runs <paramref name="onOk"/>.</summary>
    void ShowMessage(string message, Action onOk);
}
