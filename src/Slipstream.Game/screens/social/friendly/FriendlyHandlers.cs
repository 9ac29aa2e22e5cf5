using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Net.Handlers.Battle;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The handlers of private rooms. The room changes on screen only through the room's state (5206); the answers close
/// the wait, keep the joined room in the player model and lead on to the next request. An invitation and a room's
/// closing come from either server, in the lobby or in a race.
/// </summary>
[Handles]
public sealed partial class FriendlyHandlers : PacketHandlers
{
    public const string RoomDuplicateKey = "FriendlyMatch_RoomNameDuplication";

    public const string JoinFailedKey = "NOT_ROOM_NOT_JOIN";

    public const string InviteSentKey = "USER_JOIN_SUCCESS";

    public const string InviteNotFoundKey = "USER_NOT_FIND";

    public const string InviteInAnotherRoomKey = "USER_ANOTHER_ROOM";

    public const string InviteFailedKey = "USER_JOIN_FAIL";

    public const string ObserverRefusedKey = "OBSERVER_NOT_MOVER";

    /// <summary>An invitation of a friend or club member: the message names the guest invited, or why not.</summary>
    private void On(ResponseFriendlyMatchInviteByAccountSN packet) =>
        InviteAnswer(packet, packet.GuestNickname, "DelResponseFriendlyMatchInviteByAccountSN");

    /// <summary>An invitation by nickname: as by account; the nickname form hears the answer (it closes once the guest is invited).</summary>
    private void On(ResponseFriendlyMatchInviteByNickname packet) =>
        InviteAnswer(packet, packet.GuestNickname, "DelResponseFriendlyMatchInviteByNickname");

    private void InviteAnswer(Protocol.Records.IResponse packet, string? guest, string handlerName)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        var result = packet.Result;
        if (result == Result.Success)
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            UIPopupWrapper.ShowMessageOneButtonPopup(InviteSentKey.L10N(Slipstream.Engine.Ui.RichText.Escape(guest ?? "")));
            return;
        }

        InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);

        LogFailure(handlerName, result);
        UIPopupWrapper.ShowMessageOneButtonPopup((result switch
        {
            Result.NotFoundSearchUser => InviteNotFoundKey,
            Result.AlreadyJoinAnotherRoom => InviteInAnotherRoomKey,
            _ => InviteFailedKey,
        }).L10N());
    }

    /// <summary>The spectator place: the wait closes; a refusal says the place stays as it was.</summary>
    private void On(ResponseFriendlyMatchChangeObserver packet)
    {
        RoomAnswer(packet, "DelResponseFriendlyMatchChangeObserver");
        if (packet.Result != Result.Success)
        {
            // The host's switch moved before the answer: the room's own setting puts it back.
            UserData.Instance.FriendlyMatch.Notices.RoomRefreshAction?.Invoke();

            UIPopupWrapper.ShowMessageOneButtonPopup(ObserverRefusedKey.L10N());
        }
    }

    /// <summary>The match type: the wait closes; the room's state shows it. A refusal is logged.</summary>
    private void On(ResponseFriendlyMatchChangeMatchType packet) => RoomAnswer(packet, "DelResponseFriendlyMatchChangeMatchType");

    /// <summary>A slot move: the wait closes; the room's state shows it. A refusal is logged.</summary>
    private void On(ResponseFriendlyMatchSwitchMember packet) => RoomAnswer(packet, "DelResponseFriendlyMatchSwitchMember");

    /// <summary>The host's start: the wait closes; a refusal is logged and the room stays as it is (its next state may ask again).</summary>
    private void On(ResponseFriendlyMatchStart packet) => RoomAnswer(packet, "DelResponseFriendlyMatchStart");

    /// <summary>The host's kick: the wait closes; the room's state shows the member gone. A refusal is logged.</summary>
    private void On(ResponseFriendlyMatchKickUser packet) => RoomAnswer(packet, "DelResponseFriendlyMatchKickUser");

    public const string KickedKey = "KICK_USER";

    /// <summary>The host's track: the wait closes and the track popup hears the answer (it closes when taken); the room's state shows the track. A refusal is logged.</summary>
    private void On(ResponseFriendlyMatchChangeTrack packet) => RoomAnswer(packet, "DelResponseFriendlyMatchChangeTrack");

    /// <summary>The player was sent out of the room: the room is forgotten, the lobby's home page shows and a toast names the
    /// host who did it (taken before the room is forgotten; empty without one).</summary>
    private void On(NotifyFriendlyMatchKickUser packet)
    {
        _ = packet;
        var user = UserData.Instance;
        var host = user.FriendlyMatch.RoomInfo is { } room && room.Member?.TryGetValue(room.HostAccountSN, out var member) == true ? member.Nickname ?? "" : "";
        NetworkManager.Instance.Request(new RequestFriendlyMatchLeaveChatRoom(), withoutUI: true);
        user.FriendlyMatch.Reset();
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby);
        UIPopupWrapper.ShowToastPopup(KickedKey.L10N(Slipstream.Engine.Ui.RichText.Escape(host)));
    }

    /// <summary>
    /// The room starts: the room page counts down and then takes the player to the battle server; a member on another
    /// lobby page (choosing a driver or kart) is taken back to the room page first. A start for another room is logged.
    /// </summary>
    private void On(NotifyFriendlyMatchStart packet)
    {
        var user = UserData.Instance;
        if (string.IsNullOrEmpty(user.FriendlyMatch.RoomID) || packet.RoomID != user.FriendlyMatch.RoomID)
        {
            Debug.LogWarning($"DelNotifyFriendlyMatchStart: a start of room {packet.RoomID}, not the player's ({user.FriendlyMatch.RoomID})");
            return;
        }

        if (GameManager.IsNull || GameManager.Instance.SceneManager.CurScene?.Hud is not HUDLobby hud)
        {
            Debug.LogWarning($"DelNotifyFriendlyMatchStart: the room started outside the lobby");
            return;
        }

        if (hud.CurPage is UIFriendlyMatchPage && hud.CurPageType == LobbyPageType.FriendlyMatch && user.FriendlyMatch.Notices.CountDown is { } countDown)
        {
            countDown(packet);
        }
        else
        {
            // A member choosing a driver or kart goes back to the room, which counts down as it opens.
            hud.ChangePage(LobbyPageType.FriendlyMatch, null, packet);
        }
    }

    /// <summary>
    /// In the room's race: a private-room race under the room's race row, its creation time from the server. A refusal
    /// ends in the popup whose OK returns to the lobby; the room is kept (the lobby keeps its members), so the player is
    /// back in it there, not ready.
    /// </summary>
    private void On(ResponseFriendlyMatchJoinBattleRoom packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseFriendlyMatchJoinBattleRoom : {packet.Result}");
            BattleHandlers.RefuseBattleEntry(packet.Result);
            return;
        }

        RaceStorage.IsFriendlyMatch = true;
        RaceStorage.RoomInfo.RoomCreatedTime = new DateTime(Math.Clamp(packet.RoomCreationTicks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        RaceStorage.InitializeTableData(packet.StageSN, FriendlyMatchRaceSN, Data.Queries.ModeType.Normal, null, 0);
    }

    /// <summary>The race row a private room's race runs under.</summary>
    public const int FriendlyMatchRaceSN = 9999;

    private void On(NotifyFriendlyMatchRankInfo packet) =>
        FriendlyRanking(packet.GameEndDatas, packet.RoomID, packet.Password, packet.IP, packet.Port, packet.WinTeam, packet.PointRankingDetail);

    private void On(NotifyFriendlyMatchRankInfoForObserver packet) =>
        FriendlyRanking(packet.GameEndDatas, packet.RoomID, packet.Password, packet.IP, packet.Port, packet.WinTeam, pointEvent: null);

    /// <summary>
    /// The private room's ranking: the room's lobby becomes the way back (a ranking without its room forgets the room, so
    /// the way back is the battle server's lobby), then the results and ENDING. Empty results break the race off; a ranking
    /// after ENDING changes nothing. Private rooms give no rewards and keep no race history.
    /// </summary>
    private static void FriendlyRanking(List<Protocol.Records.Shared.GameEndData>? results, string? roomId, string? password, string? ip, int port, TeamType winTeam, Protocol.Records.Shared.PointRankEventResult? pointEvent)
    {
        if (RaceManager.GetInstance is not { } race)
        {
            return;
        }

        if (results is not { Count: > 0 })
        {
            race.SetRaceState(RaceState.EXCEPTION);
            return;
        }

        if (race.StateType == RaceState.ENDING)
        {
            return;
        }

        var user = UserData.Instance;
        (user.FriendlyMatch.LobbyIP, user.FriendlyMatch.LobbyPort) = (ip ?? "", port);
        if (string.IsNullOrEmpty(roomId) || string.IsNullOrEmpty(password) || string.IsNullOrEmpty(ip))
        {
            user.FriendlyMatch.Reset();
        }

        var room = RaceStorage.RoomInfo;
        if (results.Count == 1)
        {
            room.CurrentMatch = room.TotalMatch;
        }

        room.WinTeam = winTeam;
        race.SetPointEventResult(pointEvent);

        race.SetResultRank(results, isSubKit: true);
        race.SetRaceState(RaceState.ENDING);
    }

    /// <summary>Ready: the wait closes; the room's state shows the change. A refusal is logged and changes nothing.</summary>
    private void On(ResponseFriendlyMatchReady packet) => RoomAnswer(packet, "DelResponseFriendlyMatchReady");

    private void On(ResponseFriendlyMatchReadyCancel packet) => RoomAnswer(packet, "DelResponseFriendlyMatchReadyCancel");

    private void RoomAnswer(Protocol.Records.IResponse packet, string handlerName)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        StandardResponse(packet, handlerName, withRecord: true);
    }

    /// <summary>
    /// A room made: the player hosts it, the room name (never its password) goes to the clipboard, and the player joins
    /// it. A taken name says so; the make popup stays for another name.
    /// </summary>
    private void On(ResponseFriendlyMatchCreateRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseFriendlyMatchCreateRoom", packet.Result);
            LastResponseErrorResult = packet.Result;
            UIPopupWrapper.ShowToastPopup((packet.Result == Result.DuplicateRoomKey ? RoomDuplicateKey : "ServerMessage_Error_3").L10N());
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UIPopupManager.HideSafe<UIPopupFriendlyMatchMakeRoom>();
        var user = UserData.Instance;
        user.FriendlyMatch.IsMyRoom = true;
        (user.FriendlyMatch.InviteRoomID, user.FriendlyMatch.InvitePassword) = ("", "");
        (user.FriendlyMatch.RoomID, user.FriendlyMatch.Password) = (packet.RoomID ?? "", packet.Password ?? "");
        Slipstream.Engine.Clipboard.Text = packet.RoomID ?? "";
        UIPopupWrapper.ShowToastPopup("FriendlyMatch_RoomID_Copied".L10N());
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        NetworkManager.Instance.Request(new RequestFriendlyMatchJoinRoom { RoomID = packet.RoomID, Password = packet.Password });
        NetworkManager.Instance.Request(new RequestFriendlyMatchCreateChatRoom { RoomID = packet.RoomID, Password = packet.Password }, withoutUI: true);
    }

    /// <summary>A room joined: kept as the player's room. A refusal tells the player; the join popup stays for another try.</summary>
    private void On(ResponseFriendlyMatchJoinRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseFriendlyMatchJoinRoom", packet.Result);
            LastResponseErrorResult = packet.Result;
            UIPopupWrapper.ShowMessageOneButtonPopup(JoinFailedKey.L10N());
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UIPopupManager.HideSafe<UIPopupFriendlyMatchJoinRoom>();
        var user = UserData.Instance;
        (user.FriendlyMatch.InviteRoomID, user.FriendlyMatch.InvitePassword) = ("", "");
        (user.FriendlyMatch.RoomID, user.FriendlyMatch.Password) = (packet.RoomID ?? "", packet.Password ?? "");
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        NetworkManager.Instance.Request(new RequestFriendlyMatchJoinChatRoom { RoomID = packet.RoomID, Password = packet.Password }, withoutUI: true);
    }

    /// <summary>The room left: the private-room state is cleared and the lobby's home page shows. A refusal keeps the room.</summary>
    private void On(ResponseFriendlyMatchLeaveRoom packet)
    {
        UIPopupManager.HideSafe<UIPopupServerRequest>();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseFriendlyMatchLeaveRoom", packet.Result);
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        NetworkManager.Instance.Request(new RequestFriendlyMatchLeaveChatRoom(), withoutUI: true);
        UserData.Instance.FriendlyMatch.Reset();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby);
    }

    /// <summary>
    /// The room's state, whole: kept in the player model and redrawn on the room page. In the lobby the room page
    /// opens unless it shows already (or the player is choosing a driver or kart). A state of a room the player is not
    /// in, or without a room, is ignored.
    /// </summary>
    private void On(NotifyFriendlyMatchRoomInfo packet)
    {
        var user = UserData.Instance;
        if (packet.RoomInfo is not { } room || string.IsNullOrEmpty(user.FriendlyMatch.RoomID) || room.RoomID != user.FriendlyMatch.RoomID)
        {
            return;
        }

        var before = user.FriendlyMatch.RoomInfo?.Member;
        user.FriendlyMatch.RoomInfo = room;
        user.FriendlyMatch.IsMyRoom = room.HostAccountSN == user.UserInfo?.No;
        TellComingsAndGoings(user.FriendlyMatch.Notices, before, room.Member);
        user.FriendlyMatch.Notices.RoomRefreshAction?.Invoke();
        if (!GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby hud)
        {
            if (hud.CurPage is not UIFriendlyMatchPage && hud.CurPageType is not (LobbyPageType.Pub or LobbyPageType.Garage))
            {
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.FriendlyMatch);
            }
        }
    }

    public const string MemberEnteredKey = "FriendlyMatch_Lobby_User_Entered";

    public const string MemberLeftKey = "FriendlyMatch_Lobby_User_Exit";

    /// <summary>A line in the room's chat for each member who left and each who came since the room's last state.</summary>
    private static void TellComingsAndGoings(FriendlyMatchEvent events, IDictionary<long, Protocol.Records.Shared.FriendlyMatchMember>? before, IDictionary<long, Protocol.Records.Shared.FriendlyMatchMember>? after)
    {
        if (before is null || events.SystemChatAction is not { } tell)
        {
            return;
        }

        after ??= new Dictionary<long, Protocol.Records.Shared.FriendlyMatchMember>();
        foreach (var (account, member) in before.Where(m => !after.ContainsKey(m.Key)))
        {
            tell(MemberLeftKey.L10N(member.Nickname ?? account.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        foreach (var (account, member) in after.Where(m => !before.ContainsKey(m.Key)))
        {
            tell(MemberEnteredKey.L10N(member.Nickname ?? account.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    public const string DELETE_ROOM = "DELETE_ROOM";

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
        UserData.Instance.FriendlyMatch.Reset();
        links.HideServerRequest();
        links.ShowMessage(DELETE_ROOM.L10N(), static () => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby));
    }
}
