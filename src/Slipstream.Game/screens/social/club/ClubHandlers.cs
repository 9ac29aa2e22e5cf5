using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The handlers of clubs: founding, the main data and board, joining and leaving, lists for the club page and donations,
/// and the club's notices (board, feed, members, owner, grades, a kick or the club's end), which act the same whichever
/// server sent them, in the lobby or in a race.</summary>
[Handles]
public sealed partial class ClubHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    public const string CLUB_NOTIFY_KICK_TOAST = "Club_Notify_Kick_Toast";
    public const string CLUB_MESSAGE_DELEGATED_TAKE = "Club_Message_Delegated_Take";
    public const string CLUB_CREATE_DUP = "Club_Create_Not_Condition_Dup";
    public const string CLUB_CREATE_WORD = "Club_Create_Not_Condition_Word";
    public const string CLUB_CREATE_ALREADY = "Club_Create_Not_Condition_Already";
    public const string CLUB_CREATE_24H = "Club_Create_Not_Condition_24h";
    public const string CLUB_ACCEPT_FAIL_MAX = "Club_Man_Join_Accept_Fail_Max_Toast";
    public const string CLUB_ACCEPT_FAIL_OTHER_CLUB = "Club_Man_Join_Accept_Fail_Otherclub_Toast";

    public const string CLUB_PROMOTION_FAIL = "Club_Promotion_Toast_Fail";

    /// <summary>The grade popup reads the refusal itself (a full manager count has its own toast); the grade arrives as 3412.</summary>
    private void On(ResponseClubMemberGradeChange packet) => PassThroughResponse(packet);

    /// <summary>An expel; a refusal reaches only the log and the popup stays.</summary>
    private void On(ResponseClubKick packet) => StandardResponse(packet, "DelResponseClubKick");

    private void On(ResponseClubMasterChange packet) => StandardResponse(packet, "DelResponseClubMasterChange");

    /// <summary>The club's new level, points and money; a refusal toasts and the confirmation stays.</summary>
    private void On(ResponseClubGradeUpward packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(CLUB_PROMOTION_FAIL.L10N());
        }

        StandardResponse(packet, "DelResponseClubGradeUpward", () =>
        {
            if (UserData.Instance.Clubs.ClubInfo is { } club)
            {
                club.Grade = packet.Grade;
                club.ClubActivePoint = packet.ClubPoint;
                club.ClubMoney = packet.ClubMoney;
            }
        });
    }

    /// <summary>The message of a refused founding.</summary>
    public static string ClubCreateRefusalKey(Result result) => result switch
    {
        Result.DuplicateClubName => CLUB_CREATE_DUP,
        Result.IncludeProhibitWord => CLUB_CREATE_WORD,
        Result.AlreadyJoinClub => CLUB_CREATE_ALREADY,
        _ => CLUB_CREATE_24H,
    };

    /// <summary>A founded club: its number and the money left are the player's; a refusal says why in a message.</summary>
    private void On(ResponseClubCreate packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowMessage(ClubCreateRefusalKey(packet.Result).L10N(), static () => { });
        }

        StandardResponse(packet, "DelResponseClubCreate", () =>
        {
            var player = UserData.Instance;
            if (player.UserInfo is not { } info)
            {
                return;
            }

            info.ClubSN = packet.ClubSN;
            if (packet.Currency is { } currency)
            {
                info.Currency = currency;
            }

            player.UserGoodsInfo.SetStartData(info);
            player.RaiseChangeUserInfo();
        });
    }

    private void On(ResponseClubMainInfo packet) =>
        StandardResponse(packet, "DelResponseClubMainInfo", () => UserData.Instance.Clubs.SetClubInfo(packet), withRecord: true);

    private void On(ResponseClubBoardSelect packet) =>
        StandardResponse(packet, "DelResponseClubBoardSelect", () => UserData.Instance.Clubs.SetClubBoardList(packet.Items));

    private void On(ResponseClubBoardInsert packet) => BoardWritten(packet, "DelResponseClubBoardInsert");

    private void On(ResponseClubBoardUpdate packet) => BoardWritten(packet, "DelResponseClubBoardUpdate");

    private void BoardWritten(IResponse packet, string name)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast("Club_Board_Write_Failed_Toast".L10N());
        }

        StandardResponse(packet, name);
    }

    private void On(ResponseClubBoardDelete packet)
    {
        Common.ShowToast((packet.Result == Result.Success ? "Club_Board_Delete_Success_Toast" : "Club_Board_Delete_Failed_Toast").L10N());
        StandardResponse(packet, "DelResponseClubBoardDelete");
    }

    /// <summary>The feed itself arrives as its own notice.</summary>
    private void On(ResponseClubFeedSelect packet) => _ = packet;

    private void On(ResponseClubDestroy packet) =>
        StandardResponse(packet, "DelResponseClubDestroy", () => LeaveClub(Common));

    private void On(ResponseClubLeave packet) =>
        StandardResponse(packet, "DelResponseClubLeave", () => LeaveClub(Common));

    /// <summary>A sign-up that joined at once (an open club) makes the club the player's and enters its chat room; one
    /// that waits for the club leaves the player without one. A join whose page no longer waits for it (its answer came
    /// after the page gave up) also asks for the club's info, so that the page shows the club the lobby put the player in.</summary>
    private void On(ResponseClubSignUp packet)
    {
        var links = Common;
        if (packet.Result == Result.Success)
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.ClubSN = packet.ClubSN;
            }

            if (packet.ClubSN != 0)
            {
                links.ShowToast("Club_Join_Req_Success_Toast".L10N());
                links.Send(new RequestClubJoinChatRoom { ClubSN = packet.ClubSN });
                if (!AnswerAwaited(packet.GetPacketID()))
                {
                    links.Send(new RequestClubMainInfo { IsEnter = false });
                }
            }
            else
            {
                links.ShowToast("Club_Join_Req_Check_Toast".L10N());
            }
        }
        else
        {
            switch (packet.Result)
            {
                case Result.InvalidRequest or Result.AlreadyJoinClub:
                    break;
                case Result.MaxClubMember:
                    links.ShowToast("Club_Join_Req_Max_Toast".L10N());
                    break;
                case Result.ClubSanction:
                    links.ShowMessage(CLUB_CREATE_24H.L10N(), static () => { });
                    break;
                default:
                    links.ShowMessage("Club_Load_Info_Failed_Toast".L10N(), static () => { });
                    break;
            }
        }

        StandardResponse(packet, "DelResponseClubSignUp");
    }

    private void On(ResponseClubSearch packet) => StandardResponse(packet, "DelResponseClubSearch");

    /// <summary>A club's card for the join panel's detail area; a refusal is only logged and the detail keeps what it shows.</summary>
    private void On(ResponseClubSimpleInfo packet) => StandardResponse(packet, "DelResponseClubSimpleInfo", withRecord: true);

    private void On(NotifyClubSearchPage packet) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddSearchClub, packet.Items ?? []);

    private void On(ResponseClubRecommend packet) =>
        StandardResponse(packet, "DelResponseClubRecommend", () =>
            LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddRecommand, packet.Items ?? []));

    /// <summary>A donation: the money left, one more donation for the club, the club's money, and the points on the
    /// player's own entry (added, whatever the amount).</summary>
    private void On(ResponseClubDonation packet)
    {
        var links = Common;
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseClubDonation", packet.Result);
            links.ShowToast("Club_Donation_Toast_Fail".L10N());
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        var player = UserData.Instance;
        if (player.UserInfo is { } info && packet.Currency is { } currency)
        {
            info.Currency = currency;
            player.UserGoodsInfo.SetStartData(info);
            player.RaiseChangeUserInfo();
        }

        if (player.Clubs.ClubInfo is { } club)
        {
            club.DonationCount++;
            club.ClubMoney = packet.TotalClubMoney;
        }

        if (player.Clubs.GetClubMemberInfo() is ClubMemberInfo me)
        {
            me.DonationPoint = packet.ResultDonation;
            me.ClubActivityPoint += packet.RewardClubActivePoint;
        }

        links.ShowToast("Club_Donation_Toast_Success".L10N());
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The clubs the player's sign-ups wait on, for the join panel; a refusal is only logged.</summary>
    private void On(ResponseClubSignUpList packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseClubSignUpList", packet.Result);
            LastResponseErrorResult = packet.Result;
            UnRegisterResponseCallBack(packet.GetPacketID());
            return;
        }

        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddClubSignupList, packet.Items ?? []);
        UnRegisterResponseCallBack(packet.GetPacketID());
    }

    private void On(ResponseClubSignUpCancel packet) => StandardResponse(packet, "DelResponseClubSignUpCancel");

    /// <summary>Only the count: the waiting sign-ups themselves arrive as their own notice.</summary>
    private void On(ResponseClubRequestedSelect packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseClubRequestedSelect", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    private void On(NotifyClubRequested packet) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddRequestClub, packet.Items ?? []);

    /// <summary>An accepted sign-up; a full club or an applicant who is in another club by now says so and tells the
    /// screen, any other refusal is only logged (and what waited for the answer is dropped, so that nothing runs late).</summary>
    private void On(ResponseClubRequestedAccept packet)
    {
        var code = packet.GetPacketID();
        if (packet.Result == Result.Success)
        {
            InvokeResponssSuccessCallBack(code, null, unRegisterCallback: true);
            return;
        }

        LogFailure("DelResponseClubRequestedAccept", packet.Result);
        if (packet.Result is Result.MaxClubMember or Result.AlreadyJoinClub)
        {
            Common.ShowToast((packet.Result == Result.MaxClubMember ? CLUB_ACCEPT_FAIL_MAX : CLUB_ACCEPT_FAIL_OTHER_CLUB).L10N());
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(code, null, unRegisterCallback: true);
            return;
        }

        UnRegisterResponseCallBack(code);
    }

    private void On(ResponseClubRequestedReject packet) => StandardResponse(packet, "DelResponseClubRequestedReject");

    private void On(ResponseClubStateChange packet) => StandardResponse(packet, "DelResponseClubStateChange");

    /// <summary>The toast of a refused invitation, by its result.</summary>
    public static string ClubInvitationRefusalKey(Result result) => result switch
    {
        Result.AlreadyJoinClub => "Club_Invitation_Err_AlreadyJoinClub",
        Result.MaxClubMember => "Club_Join_Req_Max_Toast",
        Result.DisabledClubRequest => "Club_Invitation_Err_InviteOptionOff",
        Result.ClubSanction => "Club_Invitation_Err_ClubSanction",
        Result.MaxClubInvite => "Club_Invitation_Err_MaxMember",
        _ => "Club_Invitation_Err_Invalid",
    };

    /// <summary>The toast of a refused acceptance, by its result.</summary>
    public static string ClubInvitationAcceptRefusalKey(Result result) => result switch
    {
        Result.NotFoundTableData => "Club_InvitationAccept_Err_NotFoundTableData",
        Result.AlreadyJoinClub => "Club_InvitationAccept_Err_AlreadyJoinClub",
        Result.NotFoundClub => "Club_InvitationAccept_Err_NotFoundClub",
        Result.MaxClubMember => "Club_InvitationAccept_Err_MaxClubMember",
        _ => "Club_Invitation_Err_Invalid",
    };

    /// <summary>An invitation sent; a refusal says why, and the screen hears of it either way.</summary>
    private void On(ResponseClubInvitation packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(ClubInvitationRefusalKey(packet.Result).L10N());
        }

        StandardResponse(packet, "DelResponseClubInvitation");
    }

    /// <summary>The clubs that invited the player, for the join panel; a refusal is only logged.</summary>
    private void On(ResponseClubInvitationList packet) =>
        StandardResponse(packet, "DelResponseClubInvitationList", () =>
            LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddClubInviteList, packet.Items ?? []));

    /// <summary>An invitation taken: the screen that knows the club makes it the player's. A refusal says why.</summary>
    private void On(ResponseClubInvitationAccept packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(ClubInvitationAcceptRefusalKey(packet.Result).L10N());
        }

        StandardResponse(packet, "DelResponseClubInvitationAccept");
    }

    private void On(ResponseClubInvitationReject packet) => StandardResponse(packet, "DelResponseClubInvitationReject");

    /// <summary>The toast of a club handed to the player by nobody in particular (no member was its owner).</summary>
    public const string CLUB_MESSAGE_DELEGATED_TAKE_NO_OWNER = "Club_Message_Delegated_Take_NoOwner";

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

    /// <summary>The club's description changed.</summary>
    private void On(ResponseClubDescriptionChange packet) => StandardResponse(packet, "DelResponseClubDescriptionChange");
}
