using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net.Handlers.Account;

/// <summary>The handlers of lobby login and entry, account, options, reports and notices.</summary>
[Handles]
public sealed partial class AccountHandlers : PacketHandlers, ILobbyEntryHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;
    private static ILoginHandlerLinks Login => HandlerLinks.Login;

    /// <summary>A new player was refused as a duplicate and the login asked again; a second refusal ends the login.</summary>
    private bool _loginRetriedAfterDuplicate;

    /// <summary>
    /// The lobby login: an account without a player asks for one (the wait stays up, no callback runs); a refusal
    /// goes to the 5001 failure callback; success fills the model, the options, then the callback and the chat join.
    /// </summary>
    private void On(ResponseLogin packet)
    {
        if (packet.Result == Result.NotFoundUser && !_loginRetriedAfterDuplicate)
        {
            NetworkManager.Instance.Request(new RequestCreateUser { AccountID = Login.AccountId, IsRunEditor = Login.CanSkipWebAuthSession });
            Login.InitializeGamePlayDatas();
            return;
        }

        _loginRetriedAfterDuplicate = false;
        Login.HideServerRequest();
        StandardResponse(packet, "DelResponseLogin", () =>
        {
            var info = TakeUserInfo(packet.UserInfo, packet.ActivePointEvents, newGoods: true);
            Login.OnGameLogin(info.NickName);
            if (packet.Keys is { Count: > 0 } keys)
            {
                Login.SetGamePlayDatas(keys);
            }
            else
            {
                Login.InitializeGamePlayDatas();
            }
        });
        if (packet.Result == Result.Success)
        {
            ConnectChat();
        }
    }

    /// <summary>The new player: its answer ends the login with the callbacks registered for 5001.</summary>
    private void On(ResponseCreateUser packet)
    {
        if (packet.Result == Result.DuplicateUser && !_loginRetriedAfterDuplicate)
        {
            // Another copy of the game on this account made the player between our login and our request (two
            // games started at once on one data folder share its guest): log in again, once, to the player it made.
            _loginRetriedAfterDuplicate = true;
            NetworkManager.Instance.Request(new RequestLogin { AccountID = Login.AccountId, AccountSN = Login.AccountSerial, IsRunEditor = Login.CanSkipWebAuthSession });
            return;
        }

        _loginRetriedAfterDuplicate = false;
        Login.HideServerRequest();
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseCreateUser", packet.Result);
            LastResponseErrorResult = packet.Result;
            InvokeResponssFailureCallBack(LobbyS2C.ProtocolCode.ResponseLogin, null, unRegisterCallback: true);
            return;
        }

        TakeUserInfo(packet.UserInfo, packet.ActivePointEvents, newGoods: false);
        InvokeResponssSuccessCallBack(LobbyS2C.ProtocolCode.ResponseLogin, null, unRegisterCallback: true);
        ConnectChat();
    }

    /// <summary>The lobby entry after a race: a hooked one goes to its hook; otherwise it is taken in and the lobby loads.</summary>
    private void On(ResponseEnterLobby packet)
    {
        if (IsHooked(LobbyS2C.ProtocolCode.ResponseEnterLobby))
        {
            InvokeResponssHook(LobbyS2C.ProtocolCode.ResponseEnterLobby, packet, unRegisterCallback: true);
            return;
        }

        TakeLobbyEntry(packet, success =>
        {
            if (success)
            {
                Login.OnEnteredLobby();
                RejoinFriendlyRoomInLobby();
            }
        });
    }

    /// <summary>Back in the lobby without leaving its scene (a private room's race refused before it loaded): into the
    /// room again, whose next state shows its page. A lobby scene that loads does the same as it starts.</summary>
    private static void RejoinFriendlyRoomInLobby()
    {
        var player = UserData.Instance;
        if (!string.IsNullOrEmpty(player.FriendlyMatch.RoomID) && !App.GameManager.IsNull && App.GameManager.Instance.SceneManager.IsCurrentScene(App.SceneManager.eSceneType.Lobby))
        {
            NetworkManager.Instance.Request(new Protocol.Records.Lobby.Friendly.RequestFriendlyMatchJoinRoom { RoomID = player.FriendlyMatch.RoomID, Password = player.FriendlyMatch.Password });
        }
    }

    private void On(NotifyBuffInfo packet) => UserData.Instance.Buffs.AddBuffList(packet.BuffInfos);

    /// <summary>The privacy-and-agreement word as the server stored it becomes the player's; a refusal keeps the old one.</summary>
    private void On(ResponseChangeOption packet) =>
        StandardResponse(packet, "DelResponseChangeOption", () =>
        {
            if (UserData.Instance.UserInfo is { } info)
            {
                info.SocialFlag = packet.UpdateFlag;
            }
        });

    /// <summary>The message of a refused nickname, by the server's reason; none for other refusals.</summary>
    public static string? NicknameRefusalKey(Result result) => result switch
    {
        Result.DuplicateNickName => "NicknameChange_Noti_3",
        Result.IncludeProhibitWord => "NicknameChange_Noti_1",
        Result.OverLengthNickName => "NicknameChange_Noti_2",
        _ => null,
    };

    /// <summary>A new nickname: the balance after its price is the player's before the screen hears; a refusal of the
    /// name says why first, and every refusal goes to the screen. The screen stores the name itself.</summary>
    private void On(ResponseChangeNickName packet)
    {
        var key = NicknameRefusalKey(packet.Result);
        var told = key is not null;
        if (key is not null)
        {
            Common.ShowMessage(key.L10N(), static () => { });
        }

        StandardResponse(packet, "DelResponseChangeNickName", () =>
        {
            var player = UserData.Instance;
            if (player.UserInfo is not { } info)
            {
                return;
            }

            if (packet.Currency is { } currency)
            {
                info.Currency = currency;
            }

            player.UserGoodsInfo.SetStartData(info);
            player.RaiseChangeUserInfo();
        }, withRecord: true, refusalToldToPlayer: told);
    }

    /// <summary>The withdrawal's answer: the wait closes and the screen hears of it either way (a refusal too, so its
    /// popup unlocks).</summary>
    private void On(ResponseMembershipWithdraw packet)
    {
        Login.HideServerRequest();
        StandardResponse(packet, "DelResponseMembershipWithdraw", withRecord: true);
    }

    /// <summary>New badges: kept, then the current page refreshes its red dots.</summary>
    private void On(NotifyBadgeInfo packet)
    {
        UserData.Instance.NotifyBadgeType = packet.Badge;
        Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.NotifyBadge);
    }

    /// <summary>The chat ban's end as the server says it; none lifts the ban.</summary>
    private void On(NotifyChatBanState packet)
    {
        if (UserData.Instance.UserInfo is { } info)
        {
            info.ChatBanEndDT = packet.ChatBanEndDT;
        }
    }

    /// <summary>The lobby answered the latency check: the check reports how long it took.</summary>
    private void On(ResponseCheckRTT packet)
    {
        _ = packet;
        RTTCheck.RequestRTTStore(Clock.UtcNow);
    }

    /// <summary>The gameplay map as the server stored it replaces the player's options and race keys; a refusal keeps them.</summary>
    private void On(ResponseApplyKey packet) =>
        StandardResponse(packet, "DelResponseApplyKey", () => Login.ReplaceGamePlayDatas(packet.Keys ?? []));

    /// <summary>The lobby entry: a refusal shows the server error whose OK returns to the login; success takes in what the race used up.</summary>
    public void TakeLobbyEntry(ResponseEnterLobby packet, Action<bool>? onNext)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseEnterLobby : {packet.Result}");
            onNext?.Invoke(false);
            Login.ShowServerError(NetworkManager.ERROR_MESSAGE_1, (int)packet.Result, NetworkManager.Instance.OnProcessException);
            return;
        }

        Login.ClearRaceStore();
        var player = UserData.Instance;
        player.Drivers.SetBattleResultDriver(packet.RemainDriver);
        player.Karts.SetBattleResultLawnMower(packet.RemainFunel);
        player.Stock.SetBattleResultKits(packet.RemainKits);
        player.Stock.SetVirtualItems(packet.VirtualItems);
        onNext?.Invoke(true);
    }

    /// <summary>Joins the chat server as the player, then the club's chat room when the player has a club.</summary>
    public void ConnectChat()
    {
        NetworkManager.Instance.Request(new RequestChatConnection { AccountIdx = UserData.Instance.UserInfo?.No ?? 0 });
        ConnectClabChat();
    }

    public void ConnectClabChat()
    {
        if (UserData.Instance.UserInfo is { ClubSN: > 0 } info)
        {
            NetworkManager.Instance.Request(new RequestClubJoinChatRoom { ClubSN = info.ClubSN });
        }
    }

    /// <summary>The account record becomes the model's (its views rebuilt), with the login's snapshot and money counters.</summary>
    private static Protocol.Records.Shared.UserInfo TakeUserInfo(Protocol.Records.Shared.UserInfo? record, List<int>? activePointEvents, bool newGoods)
    {
        var player = UserData.Instance;
        var info = record ?? new();
        player.UserInfo = info;
        player.PrevUserInfo = new UserData.PrevUserInfoData(info);
        if (newGoods)
        {
            player.UserGoodsInfo = new UserData.UserGoodsData();
        }

        player.UserGoodsInfo.SetStartData(info);
        player.PointEventManager.Initialize(activePointEvents);
        return info;
    }

    /// <summary>The profile picture changed (the profile screen shows the new one); a refusal is only logged.</summary>
    private void On(Protocol.Records.Lobby.Account.ResponseChangeProfileImage packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseChangeProfileImage", packet.Result);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>A test setting of the administrator's console: the console reads the record either way; a refusal is logged.</summary>
    private void On(Protocol.Records.Lobby.Account.ResponseTestSetting packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseTestSetting", packet.Result);
        }

        PassThroughResponse(packet);
    }

    /// <summary>A player's recorded races: the replay list reads them; a refusal is kept as the last error and handed on.</summary>
    private void On(Protocol.Records.Lobby.Account.ResponseGetReplayLog packet)
    {
        if (packet.Result != Result.Success)
        {
            LastResponseErrorResult = packet.Result;
        }

        PassThroughResponse(packet);
    }
}
