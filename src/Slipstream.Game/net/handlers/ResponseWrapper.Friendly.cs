using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Net.Handlers;

/// <summary>
/// The handlers of private rooms. The room changes on screen only through the room's state (5206); the answers close
/// the wait, keep the joined room in the player model and lead on to the next request.
/// </summary>
public sealed partial class ResponseWrapper
{
    public const string RoomDuplicateKey = "FriendlyMatch_RoomNameDuplication";

    public const string JoinFailedKey = "NOT_ROOM_NOT_JOIN";

    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> FriendlyHandlers() =>
    [
        HandlerDeclaration.Of<ResponseFriendlyMatchCreateRoom>(w => w.DelResponseFriendlyMatchCreateRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchJoinRoom>(w => w.DelResponseFriendlyMatchJoinRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchLeaveRoom>(w => w.DelResponseFriendlyMatchLeaveRoom),
        HandlerDeclaration.Of<NotifyFriendlyMatchRoomInfo>(w => w.DelNotifyFriendlyMatchRoomInfo),
        HandlerDeclaration.Of<ResponseFriendlyMatchReady>(w => w.DelResponseFriendlyMatchReady),
        HandlerDeclaration.Of<ResponseFriendlyMatchReadyCancel>(w => w.DelResponseFriendlyMatchReadyCancel),
    ];

    /// <summary>Ready: the wait closes; the room's state shows the change. A refusal is logged and changes nothing.</summary>
    private void DelResponseFriendlyMatchReady(ResponseFriendlyMatchReady packet) => RoomAnswer(packet, nameof(DelResponseFriendlyMatchReady));

    private void DelResponseFriendlyMatchReadyCancel(ResponseFriendlyMatchReadyCancel packet) => RoomAnswer(packet, nameof(DelResponseFriendlyMatchReadyCancel));

    private void RoomAnswer(Protocol.Records.IResponse packet, string handlerName)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        StandardResponse(packet, handlerName, withRecord: true);
    }

    /// <summary>
    /// A room made: the player hosts it, the room name (never its password) goes to the clipboard, and the player joins
    /// it. A taken name says so; the make popup stays for another name.
    /// </summary>
    private void DelResponseFriendlyMatchCreateRoom(ResponseFriendlyMatchCreateRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseFriendlyMatchCreateRoom), packet.Result);
            LastResponseErrorResult = packet.Result;
            UIPopupWrapper.ShowToastPopup((packet.Result == Result.DuplicateRoomKey ? RoomDuplicateKey : "ServerMessage_Error_3").L10N());
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UIPopupManager.HideSafe<UIPopupFriendlyMatchMakeRoom>();
        var user = UserData.Instance;
        user.IsFriendlyMatchMyRoom = true;
        (user.FriendlyMatchInviteRoomID, user.FriendlyMatchInvitePassword) = ("", "");
        (user.FriendlyMatchRoomID, user.FriendlyMatchPassword) = (packet.RoomID ?? "", packet.Password ?? "");
        Slipstream.Engine.Clipboard.Text = packet.RoomID ?? "";
        UIPopupWrapper.ShowToastPopup("FriendlyMatch_RoomID_Copied".L10N());
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = packet.RoomID, Password = packet.Password });
    }

    /// <summary>A room joined: kept as the player's room. A refusal tells the player; the join popup stays for another try.</summary>
    private void DelResponseFriendlyMatchJoinRoom(ResponseFriendlyMatchJoinRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseFriendlyMatchJoinRoom), packet.Result);
            LastResponseErrorResult = packet.Result;
            UIPopupWrapper.ShowMessageOneButtonPopup(JoinFailedKey.L10N());
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UIPopupManager.HideSafe<UIPopupFriendlyMatchJoinRoom>();
        var user = UserData.Instance;
        (user.FriendlyMatchInviteRoomID, user.FriendlyMatchInvitePassword) = ("", "");
        (user.FriendlyMatchRoomID, user.FriendlyMatchPassword) = (packet.RoomID ?? "", packet.Password ?? "");
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>The room left: the private-room state is cleared and the lobby's home page shows. A refusal keeps the room.</summary>
    private void DelResponseFriendlyMatchLeaveRoom(ResponseFriendlyMatchLeaveRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseFriendlyMatchLeaveRoom), packet.Result);
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UserData.Instance.ResetFriendlyMatchData();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby);
    }

    /// <summary>
    /// The room's state, whole: kept in the player model and redrawn on the room page. In the lobby the room page
    /// opens unless it shows already (or the player is choosing a driver or kart). A state of a room the player is not
    /// in, or without a room, is ignored.
    /// </summary>
    private void DelNotifyFriendlyMatchRoomInfo(NotifyFriendlyMatchRoomInfo packet)
    {
        var user = UserData.Instance;
        if (packet.RoomInfo is not { } room || string.IsNullOrEmpty(user.FriendlyMatchRoomID) || room.RoomID != user.FriendlyMatchRoomID)
        {
            return;
        }

        user.FriendlyMatchRoomInfo = room;
        user.IsFriendlyMatchMyRoom = room.HostAccountSN == user.UserInfo?.No;
        if (!GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby hud)
        {
            if (hud.CurPage is UIFriendlyMatchPage page)
            {
                page.RefreshRoom();
            }
            else if (hud.CurPageType is not (LobbyPageType.Pub or LobbyPageType.Garage))
            {
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.FriendlyMatch);
            }
        }
    }
}
