using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social;

/// <summary>
/// The handlers of the notices and merges that the lobby and the battle server both send: mail, the race pass
/// missions, the career, sticker trades, friends, point ranks, private-room invitations and the club. They act the
/// same whichever server sent them, in the lobby or in a race. The career and the race pass go into the player model
/// here; the lobby caches, the social screens, the popups and analytics are reached through <see cref="ICommonHandlerLinks"/>.
/// </summary>
[Handles]
public sealed class CommonHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    public const string DELETE_ROOM = "DELETE_ROOM";
    public const string CLUB_NOTIFY_KICK_TOAST = "Club_Notify_Kick_Toast";
    public const string CLUB_MESSAGE_DELEGATED_TAKE = "Club_Message_Delegated_Take";

    /// <summary>The toast of a club handed to the player by nobody in particular (no member was its owner).</summary>
    public const string CLUB_MESSAGE_DELEGATED_TAKE_NO_OWNER = "Club_Message_Delegated_Take_NoOwner";

    /// <summary>The end of a mail delivery: its mails and ids came before it; a refusal is logged and the mailbox stays as it was.</summary>
    private void On(ResponseMails packet)
    {
        LogOnlyResponse(packet, "DelResponseMails");
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>Mail: a full assignment empties the mailbox first; then the dropped ids, then each mail in order.</summary>
    private void On(NotifyMails packet)
    {
        var links = Common;
        if (packet.AllAssign)
        {
            links.ClearAllMails();
        }

        if (packet.DelIDs is { Count: > 0 } dropped)
        {
            links.MailRemoveFetchIDs(dropped);
        }

        foreach (var mail in packet.Mails ?? [])
        {
            if (mail is not null)
            {
                links.PushMail(mail);
            }
        }
    }

    /// <summary>Mails to fetch later, with their read flags.</summary>
    private void On(NotifyMailIDs packet)
    {
        if (packet.MailIDs is { Count: > 0 } ids)
        {
            Common.PushMailIDs(ids);
        }
    }

    /// <summary>The race pass missions: the refresh time, the mission values, the ticket flags and the tickets; the listeners
    /// are told and an open missions popup redraws.</summary>
    private void On(NotifyRacePassMission packet)
    {
        if (UserData.Instance.UserInfo is not { } info)
        {
            Debug.LogWarning($"DelNotifyRacePassMission : no player to take the race pass missions");
            return;
        }

        var pass = info.RacePassInfo ??= new RacePassInfo();
        pass.LastRefreshDate = packet.RefreshDateTime;
        pass.MissionValues = packet.MissionValues is { } values ? [.. values] : null;
        pass.MissionTicketTakeFlag = packet.TakeFlag;
        pass.Ticket = packet.Ticket;

        // The home page's mission mark and an open missions popup show the new progress.
        UserData.Instance.RaiseChangeUserInfo();
        if (!UIPopupManager.IsNull)
        {
            UIPopupManager.Instance.GetOpenPopupOf<IRacePassMissionPopup>()?.RefreshPopup();
        }
    }

    /// <summary>The career: each statistic replaces the player's of its type, sub-type and code; then the achievements
    /// that reached their goal are marked again.</summary>
    private void On(MergeCareerStatInfo packet)
    {
        if (packet.CareerStats is not { } stats)
        {
            return;
        }

        var career = UserData.Instance.Career;
        foreach (var stat in stats)
        {
            if (stat is null)
            {
                continue;
            }

            career.ReplaceCareer(stat);
            if (stat is { Type: CareerStatType.VictoryPointRewardCount, SubType: 0 })
            {
                Common.ReportVictoryPointsCompleted(stat.Value);
            }
        }

        career.Achievement.UpdateCompleteAchievement();
    }

    /// <summary>Sticker trades: the upserts, the ended trades in order, then the sticker page is told.</summary>
    private void On(MergeStickerTradeInfo packet)
    {
        var links = Common;
        if (packet.UpsertTradeInfos is { Count: > 0 } upserts)
        {
            links.UpdateTradeInfo(upserts.Values);
        }

        foreach (var account in packet.DeleteTradeInfos ?? [])
        {
            links.DeleteTradeInfo(account);
        }

        NotificationCenter.Instance.PostNotification(UIStickerPage.NOTI_EXCHANGE_STATUS, null);
    }

    private void On(NotifyStickerAcquisitionInfo packet)
    {
        if (packet.InsertDatas is { Count: > 0 } stickers)
        {
            Common.AddDuplicateStickers(stickers);
        }
    }

    /// <summary>Friends: the upserts, the removals, the friend count for analytics, then an open friends list rebuilds.</summary>
    private void On(MergeFriends packet)
    {
        var links = Common;
        foreach (var friend in packet.InsertUpdateFriends?.Values ?? (IEnumerable<FriendInfo>)[])
        {
            if (friend is not null)
            {
                links.PushFriend(friend);
            }
        }

        foreach (var account in packet.DeleteFriends ?? [])
        {
            links.RemoveFriend(account);
        }

        links.ReportFriendCount(links.GetFriendsCount(FriendType.Friend));
        links.ResetFriendsList();
    }

    private void On(NotifyPointRankingRefresh packet)
    {
        var links = Common;
        if (packet.Datas is { Count: > 0 } datas)
        {
            links.UpdatePointRankEventHistory(datas);
        }

        if (packet.GachaData is { } gacha)
        {
            links.UpdateGachaAchieve(gacha);
        }
    }

    /// <summary>A friend came online or went offline: its state and login time; online, its sticker-trader data is
    /// asked for. An account that is not a friend changes nothing.</summary>
    private void On(NotifyFriendNetworkState packet)
    {
        var links = Common;
        if (links.GetFriendInfo(packet.AccountIdx) is not { } friend)
        {
            return;
        }

        var profile = friend.Profile ??= new UserProfile();
        profile.UserState = packet.UserState;
        profile.LoginTime = links.LobbyServerUtcNow;
        if (packet.UserState == UserProfileState.ONLINE)
        {
            links.Send(new RequestStickerTrader { TargetAccountIdx = packet.AccountIdx });
        }

        links.RefreshFriendsListCells();
    }

    private void On(NotifyFriendlyMatchInvite packet) =>
        Common.PushFriendlyMatchInvite(new FriendlyMatchInvite
        {
            Typt = FriendlyMatchInvite.Type.Received,
            IsFriendlyMatchMyRoom = false,
            RoomID = packet.RoomID,
            Password = packet.Password,
            HostNickname = packet.HostNickname,
            HostProfileType = packet.HostProfileType,
            HostProfileImgNo = packet.HostProfileImgNo,
            HostLevel = packet.HostLevel,
        });

    /// <summary>The private room was closed: its chat room is left, the room forgotten, and the only way on is back to
    /// the lobby page.</summary>
    private void On(NotifyFriendlyMatchDeleteRoom packet)
    {
        _ = packet;
        var links = Common;
        links.Send(new RequestFriendlyMatchLeaveChatRoom());
        UserData.Instance.ResetFriendlyMatchData();
        links.HideServerRequest();
        links.ShowMessage(DELETE_ROOM.L10N(), static () => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby));
    }

    /// <summary>The board of the player's club: a deletion of an item it lists, or an upsert (a known item keeps its
    /// place). A notice about another club changes nothing.</summary>
    private void On(MergeClubBoard packet)
    {
        var links = Common;
        if (links.GetClubInfo() is not { } club || club.SN != packet.ClubSN)
        {
            return;
        }

        if (packet.DeleteSN != 0)
        {
            if (links.GetClubBoardList().FirstOrDefault(i => i.SN == packet.DeleteSN) is not { } gone)
            {
                return;
            }

            links.RemoveClubBoardItem(gone);
            NotificationCenter.Instance.PostNotification(UIClubPage.NOTI_UPDATE_TOTALPOST, true);
            return;
        }

        if (packet.UpsertItem is not { } upsert)
        {
            Debug.LogWarning($"DelMergeClubBoard : an upsert without its item");
            return;
        }

        if (links.GetClubBoardList().FirstOrDefault(i => i.SN == upsert.SN) is { } known)
        {
            known.Copy(upsert);
        }
        else
        {
            links.AddClubBoardItem(upsert);
        }

        NotificationCenter.Instance.PostNotification(UIClubPage.NOTI_UPDATE_TOTALPOST, false);
    }

    private void On(NotifyClubFeed packet)
    {
        Common.PushClubNewsfeeds(packet.Items ?? []);
        SendClubNotify(UIClubPage.NotifyType.UpdateNewsfeed);
    }

    /// <summary>
    /// The club has a new owner: the former owners become crew and the named member owner. When that is the player, a
    /// toast names the former owner; with no member owner before, it names nobody (the first member is not blamed).
    /// </summary>
    private void On(NotifyClubMasterChange packet)
    {
        var links = Common;
        if (links.GetClubInfo() is not { } club || club.SN != packet.ClubSN)
        {
            return;
        }

        club.MasterNickname = packet.MasterName;
        ClubMemberInfo? former = null;
        foreach (var member in club.Members)
        {
            if (member.Grade == ClubMemberGrade.Owner)
            {
                member.Grade = ClubMemberGrade.Crew;
                former = member;
            }
        }

        if (links.GetClubMemberInfo(packet.MasterSN) is { } master)
        {
            master.Grade = ClubMemberGrade.Owner;
            if (master.AccountSN == UserData.Instance.UserInfo?.No)
            {
                links.ShowToast(former is null
                    ? CLUB_MESSAGE_DELEGATED_TAKE_NO_OWNER.L10N()
                    : CLUB_MESSAGE_DELEGATED_TAKE.L10N(RichText.Escape(former.Profile?.UserName)));
            }
        }

        SendClubNotify(UIClubPage.NotifyType.MasterChanged);
    }

    private void On(NotifyClubStateChange packet)
    {
        if (Common.GetClubInfo() is { } club && club.SN == packet.ClubSN)
        {
            club.State = packet.State;
        }
    }

    /// <summary>The player was removed from the club.</summary>
    private void On(NotifyClubKick packet)
    {
        _ = packet;
        var links = Common;
        LeaveClub(links);
        links.ShowToast(CLUB_NOTIFY_KICK_TOAST.L10N());
        SendClubNotify(UIClubPage.NotifyType.Kick);
    }

    /// <summary>Members: the upserts in order (the page redraws its list once), then the kicked ones from the last to the first, each told to the page.</summary>
    private void On(MergeClubMember packet)
    {
        var links = Common;
        foreach (var member in packet.Upserts ?? [])
        {
            if (member is not null)
            {
                links.AddClubMembers(member);
            }
        }

        // A member who joined shows at once: the chat room's notice of the newcomer may come before this merge.
        if (packet.Upserts is { Count: > 0 })
        {
            SendClubNotify(UIClubPage.NotifyType.RemoveMember);
        }

        if (packet.KickAccountSNs is not { } kicked)
        {
            return;
        }

        for (var i = kicked.Count - 1; i >= 0; i--)
        {
            links.KickClubMembers(kicked[i]);
            SendClubNotify(UIClubPage.NotifyType.RemoveMember);
        }
    }

    private void On(NotifyClubSignUpCancel packet) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.CancelRequestClub, packet);

    /// <summary>A club took the player's request: its info is asked for (the club chat is joined once it arrives) and its feed.</summary>
    private void On(NotifyClubRequestedAccept packet)
    {
        var links = Common;
        if (UserData.Instance.UserInfo is { } info)
        {
            info.ClubSN = packet.ClubSN;
        }

        links.Send(new RequestClubMainInfo { IsEnter = false });
        RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClubMainInfo, ClubAcceptJoinChatRoom, null);
        links.Send(new RequestClubFeedSelect());
    }

    /// <summary>After the accepted club's info: its chat room is joined and the lobby's badges are looked at again.</summary>
    private void ClubAcceptJoinChatRoom(object? obj)
    {
        _ = obj;
        Common.Send(new RequestClubJoinChatRoom { ClubSN = UserData.Instance.UserInfo?.ClubSN ?? 0 });
        LobbyNotify.SendNotify(LobbyEvent.EventType.NotifyBadge);
    }

    /// <summary>The club was disbanded: it is forgotten without a toast, and a club page showing it goes back to the
    /// home page (its buttons would only be refused now).</summary>
    private void On(NotifyClubDestroy packet)
    {
        _ = packet;
        LeaveClub(Common);
        SendClubNotify(UIClubPage.NotifyType.Kick);
    }

    private void On(NotifyClubMemberGradeChange packet)
    {
        Common.ChangeClubMemberGrade(packet.TargetSN, packet.NowGrade);
        SendClubNotify(UIClubPage.NotifyType.ChangeMemberGrade);
    }

    internal static void LeaveClub(ICommonHandlerLinks links)
    {
        if (UserData.Instance.UserInfo is { } info)
        {
            info.ClubSN = 0;
        }

        links.RemoveClubInfo();
    }

    private static void SendClubNotify(UIClubPage.NotifyType type) => LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, type);
}
