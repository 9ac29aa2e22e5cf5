using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The handlers of clubs: founding, the main data and board, joining and leaving, lists for the club page and donations.</summary>
[Handles]
public sealed class ClubHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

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
            if (UserData.Instance.ClubInfo is { } club)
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
        StandardResponse(packet, "DelResponseClubMainInfo", () => UserData.Instance.SetClubInfo(packet), withRecord: true);

    private void On(ResponseClubBoardSelect packet) =>
        StandardResponse(packet, "DelResponseClubBoardSelect", () => UserData.Instance.SetClubBoardList(packet.Items));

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
        StandardResponse(packet, "DelResponseClubDestroy", () => CommonHandlers.LeaveClub(Common));

    private void On(ResponseClubLeave packet) =>
        StandardResponse(packet, "DelResponseClubLeave", () => CommonHandlers.LeaveClub(Common));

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

        if (player.ClubInfo is { } club)
        {
            club.DonationCount++;
            club.ClubMoney = packet.TotalClubMoney;
        }

        if (player.GetClubMemberInfo() is ClubMemberInfo me)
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
}
