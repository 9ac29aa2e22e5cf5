using ModeType = Slipstream.Game.Data.Queries.ModeType;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Net.Handlers.Match;

/// <summary>The quick race's match: the answers to the match request and its cancel, the match notice that
/// connects the battle server and authenticates there, and the server's cancel.</summary>
[Handles]
public sealed partial class MatchHandlers : PacketHandlers
{
    private static IRaceHandlerLinks RaceLinks => HandlerLinks.Race;
    private static ILoginHandlerLinks Login => HandlerLinks.Login;

    /// <summary>Success is silent (the match notice follows); a refusal shows the error whose OK returns to the lobby page.
    /// No notice follows a refusal: the waiting popup's notice callback goes with it, so the next request's is the only one.</summary>
    private void On(ResponseGameMatch packet)
    {
        if (packet.Result == Result.Success)
        {
            return;
        }

        UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch);

        Login.ShowServerError(NetworkManager.ERROR_MESSAGE_4, (int)packet.Result, static () =>
        {
            RaceLinks.CloseMatchRequest();
            RaceLinks.ShowLobbyPage();
        });
        Debug.LogError($"DelResponseGameMatch : {packet.Result}");
    }

    /// <summary>A cancelled search closes the match popup (no match notice comes for it); a refused cancel is logged and the popup's failure
    /// callback gives its cancel back. Either way the waiting popup gets the answer.</summary>
    private void On(ResponseGameCancelMatch packet)
    {
        if (packet.Result == Result.Success)
        {
            UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch);
            RaceLinks.CloseMatchRequest();
        }
        else
        {
            Debug.LogError($"DelResponseGameCancelMatch : {packet.Result}");
        }

        PassThroughResponse(packet);
    }

    /// <summary>The match: the battle server's address and the room. The open match popup counts its entrance
    /// coins down first and then joins in the race's mode; without one (a match asked for by a development
    /// driver) the join starts at once as a normal race. A refused match reaches the popup's waiting handler (the
    /// 5006 callback) with the packet.</summary>
    private void On(NotifyGameMatch packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelNotifyGameMatch : {packet.Result}");
            RaceLinks.CloseMatchRequest();
            InvokeResponssSuccessCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch, packet, unRegisterCallback: true);
            return;
        }

        UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch);
        void Join(ModeType mode) => JoinBattle(packet.IP, packet.Port, packet.RoomId ?? "", packet.Match, RoomType.League, mode, UserType.Player, isSpectator: false);
        if (!RaceLinks.MatchFound(Join))
        {
            Join(ModeType.Normal);
        }
    }

    /// <summary>The lobby ended the search: the popup closes, and no match notice comes for it.</summary>
    private void On(NotifyGameCancelMatch packet)
    {
        UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.NotifyGameMatch);
        RaceLinks.CloseMatchRequest();
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelNotifyGameCancelMatch : {packet.Result}");
        }
    }

    /// <summary>Connects the battle server and, once its peer is made, resets the race store for the room and
    /// authenticates there (the lobby link closes with the move); the authentication names <paramref name="authRoomId"/>
    /// when given (a private room's key), else the room.</summary>
    public static void JoinBattle(string? host, int port, string roomId, Protocol.Records.Enums.MatchType match, RoomType roomType, ModeType mode, UserType userType, bool isSpectator, string? authRoomId = null)
    {
        var network = NetworkManager.Instance;
        network.DelServerJoinComplete = _ =>
        {
            network.DelServerJoinComplete = null;
            RaceStorage.InitializeDefaultInformation(roomId, roomType, match, mode, userType);
            RaceLinks.ShowServerRequest();
            var user = UserData.Instance.UserInfo;
            var sent = network.Request(new RequestBattleAuthentication
            {
                AccountID = user?.ID,
                AccountSN = user?.No ?? 0,
                RoomType = RaceStorage.RoomInfo.RoomType,
                RoomID = authRoomId ?? roomId,
                IsSpectator = isSpectator,
            });
            if (!sent && roomType == RoomType.League)
            {
                GameResultRecordManager.Instance.CurrentAccusationRoomID = "";
            }
        };
        network.Connect(host ?? "", port, ServerType.Battle);
    }
}
