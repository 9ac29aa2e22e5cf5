using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of clubs: founding, the main data and board, joining and leaving, lists for the club page and donations.</summary>
public sealed partial class ResponseWrapper
{
    public const string CLUB_CREATE_DUP = "Club_Create_Not_Condition_Dup";
    public const string CLUB_CREATE_WORD = "Club_Create_Not_Condition_Word";
    public const string CLUB_CREATE_ALREADY = "Club_Create_Not_Condition_Already";
    public const string CLUB_CREATE_24H = "Club_Create_Not_Condition_24h";
    public const string CLUB_ACCEPT_FAIL_MAX = "Club_Man_Join_Accept_Fail_Max_Toast";
    public const string CLUB_ACCEPT_FAIL_OTHER_CLUB = "Club_Man_Join_Accept_Fail_Otherclub_Toast";

    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> ClubHandlers() =>
    [
        HandlerDeclaration.Of<ResponseClubCreate>(w => w.DelResponseClubCreate),
        HandlerDeclaration.Of<ResponseClubMainInfo>(w => w.DelResponseClubMainInfo),
        HandlerDeclaration.Of<ResponseClubBoardSelect>(w => w.DelResponseClubBoardSelect),
        HandlerDeclaration.Of<ResponseClubBoardInsert>(w => w.DelResponseClubBoardInsert),
        HandlerDeclaration.Of<ResponseClubBoardUpdate>(w => w.DelResponseClubBoardUpdate),
        HandlerDeclaration.Of<ResponseClubBoardDelete>(w => w.DelResponseClubBoardDelete),
        HandlerDeclaration.Of<ResponseClubFeedSelect>(w => w.DelResponseClubFeedSelect),
        HandlerDeclaration.Of<ResponseClubDestroy>(w => w.DelResponseClubDestroy),
        HandlerDeclaration.Of<ResponseClubLeave>(w => w.DelResponseClubLeave),
        HandlerDeclaration.Of<ResponseClubSignUp>(w => w.DelResponseClubSignUp),
        HandlerDeclaration.Of<ResponseClubSearch>(w => w.DelResponseClubSearch),
        HandlerDeclaration.Of<NotifyClubSearchPage>(w => w.DelNotifyClubSearchPage),
        HandlerDeclaration.Of<ResponseClubRecommend>(w => w.DelResponseClubRecommend),
        HandlerDeclaration.Of<ResponseClubDonation>(w => w.DelResponseClubDonation),
        HandlerDeclaration.Of<ResponseClubSignUpList>(w => w.DelResponseClubSignUpList),
        HandlerDeclaration.Of<ResponseClubSignUpCancel>(w => w.DelResponseClubSignUpCancel),
        HandlerDeclaration.Of<ResponseClubRequestedSelect>(w => w.DelResponseClubRequestedSelect),
        HandlerDeclaration.Of<NotifyClubRequested>(w => w.DelNotifyClubRequested),
        HandlerDeclaration.Of<ResponseClubRequestedAccept>(w => w.DelResponseClubRequestedAccept),
        HandlerDeclaration.Of<ResponseClubRequestedReject>(w => w.DelResponseClubRequestedReject),
        HandlerDeclaration.Of<ResponseClubStateChange>(w => w.DelResponseClubStateChange),
        HandlerDeclaration.Of<ResponseClubMemberGradeChange>(w => w.DelResponseClubMemberGradeChange),
        HandlerDeclaration.Of<ResponseClubKick>(w => w.DelResponseClubKick),
        HandlerDeclaration.Of<ResponseClubMasterChange>(w => w.DelResponseClubMasterChange),
        HandlerDeclaration.Of<ResponseClubGradeUpward>(w => w.DelResponseClubGradeUpward),
        HandlerDeclaration.Of<ResponseClubInvitation>(w => w.DelResponseClubInvitation),
        HandlerDeclaration.Of<ResponseClubInvitationList>(w => w.DelResponseClubInvitationList),
        HandlerDeclaration.Of<ResponseClubInvitationAccept>(w => w.DelResponseClubInvitationAccept),
        HandlerDeclaration.Of<ResponseClubInvitationReject>(w => w.DelResponseClubInvitationReject),
    ];

    public const string CLUB_PROMOTION_FAIL = "Club_Promotion_Toast_Fail";

    /// <summary>The grade popup reads the refusal itself (a full manager count has its own toast); the grade arrives as 3412.</summary>
    private void DelResponseClubMemberGradeChange(ResponseClubMemberGradeChange packet) => PassThroughResponse(packet);

    /// <summary>An expel; a refusal reaches only the log and the popup stays.</summary>
    private void DelResponseClubKick(ResponseClubKick packet) => StandardResponse(packet, nameof(DelResponseClubKick));

    private void DelResponseClubMasterChange(ResponseClubMasterChange packet) => StandardResponse(packet, nameof(DelResponseClubMasterChange));

    /// <summary>The club's new level, points and money; a refusal toasts and the confirmation stays.</summary>
    private void DelResponseClubGradeUpward(ResponseClubGradeUpward packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(CLUB_PROMOTION_FAIL.L10N());
        }

        StandardResponse(packet, nameof(DelResponseClubGradeUpward), () =>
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
    private void DelResponseClubCreate(ResponseClubCreate packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowMessage(ClubCreateRefusalKey(packet.Result).L10N(), static () => { });
        }

        StandardResponse(packet, nameof(DelResponseClubCreate), () =>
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

    private void DelResponseClubMainInfo(ResponseClubMainInfo packet) =>
        StandardResponse(packet, nameof(DelResponseClubMainInfo), () => UserData.Instance.SetClubInfo(packet), withRecord: true);

    private void DelResponseClubBoardSelect(ResponseClubBoardSelect packet) =>
        StandardResponse(packet, nameof(DelResponseClubBoardSelect), () => UserData.Instance.SetClubBoardList(packet.Items));

    private void DelResponseClubBoardInsert(ResponseClubBoardInsert packet) => BoardWritten(packet, nameof(DelResponseClubBoardInsert));

    private void DelResponseClubBoardUpdate(ResponseClubBoardUpdate packet) => BoardWritten(packet, nameof(DelResponseClubBoardUpdate));

    private void BoardWritten(IResponse packet, string name)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast("Club_Board_Write_Failed_Toast".L10N());
        }

        StandardResponse(packet, name);
    }

    private void DelResponseClubBoardDelete(ResponseClubBoardDelete packet)
    {
        Common.ShowToast((packet.Result == Result.Success ? "Club_Board_Delete_Success_Toast" : "Club_Board_Delete_Failed_Toast").L10N());
        StandardResponse(packet, nameof(DelResponseClubBoardDelete));
    }

    /// <summary>The feed itself arrives as its own notice.</summary>
    private void DelResponseClubFeedSelect(ResponseClubFeedSelect packet) => _ = packet;

    private void DelResponseClubDestroy(ResponseClubDestroy packet) =>
        StandardResponse(packet, nameof(DelResponseClubDestroy), () => LeaveClub(Common));

    private void DelResponseClubLeave(ResponseClubLeave packet) =>
        StandardResponse(packet, nameof(DelResponseClubLeave), () => LeaveClub(Common));

    /// <summary>A sign-up that joined at once (an open club) makes the club the player's and enters its chat room; one
    /// that waits for the club leaves the player without one. A join whose page no longer waits for it (its answer came
    /// after the page gave up) also asks for the club's info, so that the page shows the club the lobby put the player in.</summary>
    private void DelResponseClubSignUp(ResponseClubSignUp packet)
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
                if (PairForAnswer(packet.GetPacketID()) is null)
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

        StandardResponse(packet, nameof(DelResponseClubSignUp));
    }

    private void DelResponseClubSearch(ResponseClubSearch packet) => StandardResponse(packet, nameof(DelResponseClubSearch));

    private void DelNotifyClubSearchPage(NotifyClubSearchPage packet) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddSearchClub, packet.Items ?? []);

    private void DelResponseClubRecommend(ResponseClubRecommend packet) =>
        StandardResponse(packet, nameof(DelResponseClubRecommend), () =>
            LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddRecommand, packet.Items ?? []));

    /// <summary>A donation: the money left, one more donation for the club, the club's money, and the points on the
    /// player's own entry (added, whatever the amount).</summary>
    private void DelResponseClubDonation(ResponseClubDonation packet)
    {
        var links = Common;
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseClubDonation), packet.Result);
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
    private void DelResponseClubSignUpList(ResponseClubSignUpList packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseClubSignUpList), packet.Result);
            LastResponseErrorResult = packet.Result;
            UnRegisterResponseCallBack(packet.GetPacketID());
            return;
        }

        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddClubSignupList, packet.Items ?? []);
        UnRegisterResponseCallBack(packet.GetPacketID());
    }

    private void DelResponseClubSignUpCancel(ResponseClubSignUpCancel packet) => StandardResponse(packet, nameof(DelResponseClubSignUpCancel));

    /// <summary>Only the count: the waiting sign-ups themselves arrive as their own notice.</summary>
    private void DelResponseClubRequestedSelect(ResponseClubRequestedSelect packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseClubRequestedSelect), packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    private void DelNotifyClubRequested(NotifyClubRequested packet) =>
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddRequestClub, packet.Items ?? []);

    /// <summary>An accepted sign-up; a full club or an applicant who is in another club by now says so and tells the
    /// screen, any other refusal is only logged (and what waited for the answer is dropped, so that nothing runs late).</summary>
    private void DelResponseClubRequestedAccept(ResponseClubRequestedAccept packet)
    {
        var code = packet.GetPacketID();
        if (packet.Result == Result.Success)
        {
            InvokeResponssSuccessCallBack(code, null, unRegisterCallback: true);
            return;
        }

        LogFailure(nameof(DelResponseClubRequestedAccept), packet.Result);
        if (packet.Result is Result.MaxClubMember or Result.AlreadyJoinClub)
        {
            Common.ShowToast((packet.Result == Result.MaxClubMember ? CLUB_ACCEPT_FAIL_MAX : CLUB_ACCEPT_FAIL_OTHER_CLUB).L10N());
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(code, null, unRegisterCallback: true);
            return;
        }

        UnRegisterResponseCallBack(code);
    }

    private void DelResponseClubRequestedReject(ResponseClubRequestedReject packet) => StandardResponse(packet, nameof(DelResponseClubRequestedReject));

    private void DelResponseClubStateChange(ResponseClubStateChange packet) => StandardResponse(packet, nameof(DelResponseClubStateChange));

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
    private void DelResponseClubInvitation(ResponseClubInvitation packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(ClubInvitationRefusalKey(packet.Result).L10N());
        }

        StandardResponse(packet, nameof(DelResponseClubInvitation));
    }

    /// <summary>The clubs that invited the player, for the join panel; a refusal is only logged.</summary>
    private void DelResponseClubInvitationList(ResponseClubInvitationList packet) =>
        StandardResponse(packet, nameof(DelResponseClubInvitationList), () =>
            LobbyNotify.SendNotify(LobbyEvent.EventType.ClubNotify, UIClubPage.NotifyType.AddClubInviteList, packet.Items ?? []));

    /// <summary>An invitation taken: the screen that knows the club makes it the player's. A refusal says why.</summary>
    private void DelResponseClubInvitationAccept(ResponseClubInvitationAccept packet)
    {
        if (packet.Result != Result.Success)
        {
            Common.ShowToast(ClubInvitationAcceptRefusalKey(packet.Result).L10N());
        }

        StandardResponse(packet, nameof(DelResponseClubInvitationAccept));
    }

    private void DelResponseClubInvitationReject(ResponseClubInvitationReject packet) => StandardResponse(packet, nameof(DelResponseClubInvitationReject));
}
