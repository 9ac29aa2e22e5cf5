/*
 * Plays the game's side for the packet handlers in a test and writes down what they ask of it.
 * Most commands append a line of text to one shared list, so the order across different kinds of
 * call can be checked. Some friend, board and club commands also change small in-memory state that
 * the lookup methods read, so a later lookup sees the earlier change. Analytics reports and prizes
 * go to lists of their own and leave no line in the shared one.
 */
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The common handlers' links, recorded in order, over a small club, board and friends list the test sets.</summary>
internal sealed class RecordingCommonHandlerLinks : ICommonHandlerLinks
{
    public List<string> Calls { get; } = [];

    public List<IPacket> Sent { get; } = [];

    public List<FriendlyMatchInvite> Invites { get; } = [];

    public List<FriendInfo> Friends { get; } = [];

    public UserData.ClubMainInfo? Club { get; set; }

    public List<ClubBoardListViewItem> Board { get; } = [];

    /// <summary>
    /// Null until a message is shown, then the OK action of the latest one; nothing here runs it,
    /// so the test must.
    /// </summary>
    public Action? MessageOk { get; private set; }

    public DateTime LobbyServerUtcNow { get; set; } = new(2026, 3, 1, 8, 30, 0, DateTimeKind.Utc);

    public void Send(IPacket request)
    {
        Sent.Add(request);
        Calls.Add($"send {request.GetPacketID()}");
    }

    /// <summary>What analytics was told, apart from the calls.</summary>
    public List<string> Reports { get; } = [];

    public void ReportVictoryPointsCompleted(long count) => Reports.Add($"victory points {count}");

    public void ReportFriendCount(int count) => Reports.Add($"friends {count}");

    public void ClearAllMails() => Calls.Add("clear mails");

    public void MailRemoveFetchIDs(IReadOnlyList<long> mailIds) => Calls.Add($"drop mail ids {string.Join(",", mailIds)}");

    public void PushMail(Mail mail) => Calls.Add($"mail {mail.SN}");

    /// <summary>
    /// Ids 3 (read) and 5 (unread) give "mail ids 3:True,5:False"; an empty list leaves only the
    /// prefix.
    /// </summary>
    public void PushMailIDs(IReadOnlyList<(long MailId, bool IsRead)> mailIds) =>
        Calls.Add($"mail ids {string.Join(",", mailIds.Select(m => $"{m.MailId}:{m.IsRead}"))}");

    public void UpdateTradeInfo(IReadOnlyCollection<StickerTradeInfo> trades) =>
        Calls.Add($"trades {string.Join(",", trades.Select(t => t.TargetAccountIdx))}");

    public void DeleteTradeInfo(long accountSn) => Calls.Add($"trade ended {accountSn}");

    public void AddDuplicateStickers(IReadOnlyList<Tuple<long, int>> stickers) =>
        Calls.Add($"duplicates {string.Join(",", stickers.Select(s => $"{s.Item1}x{s.Item2}"))}");

    public void PushFriend(FriendInfo friend)
    {
        // Dropping the account's old entry first keeps a repeated push from leaving a duplicate,
        // which GetFriendsCount could count twice. The line logged is the same for a new friend
        // and an updated one.
        Friends.RemoveAll(f => f.FriendAccountIdx == friend.FriendAccountIdx);
        Friends.Add(friend);
        Calls.Add($"friend {friend.FriendAccountIdx}");
    }

    public void RemoveFriend(long accountIdx)
    {
        Friends.RemoveAll(f => f.FriendAccountIdx == accountIdx);
        Calls.Add($"unfriend {accountIdx}");
    }

    public int GetFriendsCount(FriendType type) => Friends.Count(f => f.FriendType == type);

    public FriendInfo? GetFriendInfo(long accountIdx) => Friends.FirstOrDefault(f => f.FriendAccountIdx == accountIdx);

    /// <summary>
    /// Only logged: Friends keeps its entries, so lookups answer as before.
    /// </summary>
    public void ResetFriendsList() => Calls.Add("friends list rebuilt");

    /// <summary>The victory-point prizes shown: their race and their rewards' total count.</summary>
    public List<(int Race, long Count)> Prizes { get; } = [];

    public bool ShowVictoryPointPrize(int raceSN, IReadOnlyList<RewardInfo> rewards)
    {
        // A reward without data adds 0, so counts 2 and 3 beside such a reward are kept as 5.
        Prizes.Add((raceSN, rewards.Sum(r => r.RewardDatas?.Sum(d => (long)d.ItemCnt) ?? 0)));
        return true;
    }

    public void RefreshFriendsListCells() => Calls.Add("friends list redrawn");

    public void UpdatePointRankEventHistory(IReadOnlyList<PointRankingData> datas) =>
        Calls.Add($"point ranks {string.Join(",", datas.Select(d => d.EventNo))}");

    public void UpdateGachaAchieve(PointRankGachaResult gacha) => Calls.Add($"gacha {gacha.EventSN}");

    public void PushFriendlyMatchInvite(FriendlyMatchInvite invite)
    {
        Invites.Add(invite);
        Calls.Add($"invite {invite.RoomID}");
    }

    public UserData.ClubMainInfo? GetClubInfo() => Club;

    /// <summary>
    /// Hands out the live list, not a copy, so removing an item while looping over it with foreach
    /// breaks the loop with an exception.
    /// </summary>
    public IReadOnlyList<ClubBoardListViewItem> GetClubBoardList() => Board;

    public void RemoveClubBoardItem(ClubBoardListViewItem item)
    {
        // The line below is written even when the item was not on the board.
        Board.Remove(item);
        Calls.Add($"board removed {item.SN}");
    }

    public void AddClubBoardItem(ClubBoardListViewItem item)
    {
        Board.Add(item);
        Calls.Add($"board added {item.SN}");
    }

    public void PushClubNewsfeeds(IReadOnlyList<ClubFeedListViewItem> feeds) => Calls.Add($"feeds {feeds.Count}");

    /// <summary>
    /// Null both without a club and for an unknown member. The member commands below only log, so
    /// this keeps answering from what the test put into Club.
    /// </summary>
    public ClubMemberInfo? GetClubMemberInfo(long accountSn) => Club?.Members.FirstOrDefault(m => m.AccountSN == accountSn);

    public void RemoveClubInfo()
    {
        Club = null;
        Calls.Add("club removed");
    }

    public void AddClubMembers(ClubMemberInfo member) => Calls.Add($"member {member.AccountSN}");

    public void KickClubMembers(long accountSn) => Calls.Add($"kick {accountSn}");

    public void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade) => Calls.Add($"grade {accountSn} {grade}");

    public void HideServerRequest() => Calls.Add("wait hidden");

    public void ShowToast(string message) => Calls.Add($"toast {message}");

    public void ShowMessage(string message, Action onOk)
    {
        MessageOk = onOk;
        Calls.Add($"message {message}");
    }
}
