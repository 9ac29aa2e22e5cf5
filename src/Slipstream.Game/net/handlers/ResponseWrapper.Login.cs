using Slipstream.Game.Core;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The lobby login, the new player of an account, the lobby re-entry and the buffs; then the chat join.</summary>
public sealed partial class ResponseWrapper
{
    /// <summary>What the login handlers need of the rest of the game: the gameplay options, the waiting popup, the scene flow.</summary>
    public static ILoginHandlerLinks LoginLinks { get; set; } = new NoLoginHandlerLinks();

    [ProtocolMethod(LobbyS2C.ProtocolCode.ResponseLogin)]
    private void DelResponseLogin(ResponseLogin packet)
    {
        if (packet.Result == Result.NotFoundUser)
        {
            // The account has no player yet: the flow goes on with the new player's answer, the wait stays up.
            NetworkManager.Instance.Request(new RequestCreateUser { AccountID = AuthData.I.accountID, IsRunEditor = AuthData.I.CanSkipWebAuthSession });
            LoginLinks.InitializeGamePlayDatas();
            return;
        }

        LoginLinks.HideServerRequest();
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseLogin : {packet.Result}");
            LastResponseErrorResult = packet.Result;
            Complete(LobbyS2C.ProtocolCode.ResponseLogin, false, packet);
            return;
        }

        var player = UserData.Instance;
        var info = packet.UserInfo ?? new();
        player.UserInfo = info;
        player.PrevUserInfo = new UserData.PrevUserInfoData(info);
        player.UserGoodsInfo = new UserData.UserGoodsData();
        player.UserGoodsInfo.SetStartData(info);
        player.PointEventManager.Initialize(packet.ActivePointEvents);
        AuthData.I.OnGameLogin(info.NickName);
        if (packet.Keys is { Count: > 0 } keys)
        {
            LoginLinks.SetGamePlayDatas(keys);
        }
        else
        {
            LoginLinks.InitializeGamePlayDatas();
        }

        Complete(LobbyS2C.ProtocolCode.ResponseLogin, true, packet);
        ConnectChat();
    }

    [ProtocolMethod(LobbyS2C.ProtocolCode.ResponseCreateUser)]
    private void DelResponseCreateUser(ResponseCreateUser packet)
    {
        LoginLinks.HideServerRequest();
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseCreateUser : {packet.Result}");
            LastResponseErrorResult = packet.Result;
            Complete(LobbyS2C.ProtocolCode.ResponseLogin, false, packet);
            return;
        }

        var player = UserData.Instance;
        var info = packet.UserInfo ?? new();
        player.UserInfo = info;
        player.PrevUserInfo = new UserData.PrevUserInfoData(info);
        player.UserGoodsInfo.SetStartData(info);
        player.PointEventManager.Initialize(packet.ActivePointEvents);
        Complete(LobbyS2C.ProtocolCode.ResponseLogin, true, packet);
        ConnectChat();
    }

    [ProtocolMethod(LobbyS2C.ProtocolCode.ResponseEnterLobby)]
    private void DelResponseEnterLobby(ResponseEnterLobby packet)
    {
        if (InvokeResponseHook(LobbyS2C.ProtocolCode.ResponseEnterLobby, packet))
        {
            return;
        }

        DelResponseEnterLobbyImpl(packet, success =>
        {
            if (!success)
            {
                return;
            }

            LoginLinks.OnEnteredLobby();
        });
    }

    /// <summary>The end of a mail delivery: whoever waits for it is told (the mailbox's own handling is not built yet).</summary>
    [ProtocolMethod(LobbyS2C.ProtocolCode.ResponseMails)]
    private void DelResponseMails(ResponseMails packet)
    {
        if (packet.Result != Result.Success)
        {
            LastResponseErrorResult = packet.Result;
        }

        Complete(LobbyS2C.ProtocolCode.ResponseMails, packet.Result == Result.Success, packet);
    }

    [ProtocolMethod(ChatS2C.ProtocolCode.ResponseChatConnection)]
    private void DelResponseChatConnection(ResponseChatConnection packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseChatConnection : {packet.Result}");
        }
    }

    [ProtocolMethod(LobbyS2C.ProtocolCode.NotifyBuffInfo)]
    private void DelNotifyBuffInfo(NotifyBuffInfo packet) => UserData.Instance.AddBuffList(packet.BuffInfos);

    /// <summary>The lobby entry: a refusal shows the server error whose OK returns to the login; success takes in what the race used up.</summary>
    public void DelResponseEnterLobbyImpl(ResponseEnterLobby packet, Action<bool>? onNext)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogWarning($"DelResponseEnterLobby : {packet.Result}");
            onNext?.Invoke(false);
            LoginLinks.ShowServerError(NetworkManager.ERROR_MESSAGE_1, (int)packet.Result, NetworkManager.Instance.OnProcessException);
            return;
        }

        LoginLinks.ClearRaceStore();
        var player = UserData.Instance;
        player.SetBattleResultDriver(packet.RemainDriver);
        player.SetBattleResultLawnMower(packet.RemainFunel);
        player.SetBattleResultKits(packet.RemainKits);
        player.SetVirtualItems(packet.VirtualItems);
        onNext?.Invoke(true);
    }

    /// <summary>Joins the chat server as the player, then the club's chat room when the player has a club.</summary>
    public void ConnectChat()
    {
        var info = UserData.Instance.UserInfo;
        NetworkManager.Instance.Request(new RequestChatConnection { AccountIdx = info?.No ?? 0 });
        ConnectClabChat();
    }

    public void ConnectClabChat()
    {
        if (UserData.Instance.UserInfo is { ClubSN: > 0 } info)
        {
            NetworkManager.Instance.Request(new RequestClubJoinChatRoom { ClubSN = info.ClubSN });
        }
    }
}

/// <summary>What the login handlers need from the option settings, the popups and the scene flow.</summary>
public interface ILoginHandlerLinks
{
    void HideServerRequest();

    /// <summary>The gameplay options of the account's map.</summary>
    void SetGamePlayDatas(Dictionary<int, int> keys);

    /// <summary>Every gameplay option back to its default (a new account, or a map without entries).</summary>
    void InitializeGamePlayDatas();

    void ShowServerError(string messageKey, int code, Action onOk);

    void ClearRaceStore();

    /// <summary>A lobby entry answered outside the race's return: load the lobby, or in the lobby show its first page.</summary>
    void OnEnteredLobby();
}

/// <summary>Until the game wires its own: the waits and options are left alone and errors go to the log.</summary>
public sealed class NoLoginHandlerLinks : ILoginHandlerLinks
{
    public void HideServerRequest()
    {
    }

    public void SetGamePlayDatas(Dictionary<int, int> keys)
    {
    }

    public void InitializeGamePlayDatas()
    {
    }

    public void ShowServerError(string messageKey, int code, Action onOk) => Debug.LogWarning($"[ResponseWrapper] {messageKey} ({code})");

    public void ClearRaceStore()
    {
    }

    public void OnEnteredLobby()
    {
    }
}
