using System.Net.Sockets;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net;

public sealed partial class NetworkManager
{
    private void WireEvents(ServerBase server, TvsClient client)
    {
        client.Closed += (_, _) =>
        {
            if (server.Type == ServerType.Lobby)
            {
                ForgetRequestsOfLostLobby();
            }

            if (!_quitting && !Bindings.GameFlow.IsRelogin)
            {
                Bindings.Popups.ShowReconnectingTouchBlock();
            }
        };
        client.Connected += (_, _) => LiftTouchBlock();
        client.AutoSessionReconnectWithMono += (_, _) => Reconnect(server);
        client.PeerCreated += (_, _) =>
        {
            var reconnected = server.IsReconnecting;
            server.IsReconnecting = false;
            server.DelJoinServerComplete?.Invoke(server.Type, 0);
            if (reconnected && server.Type == ServerType.Lobby)
            {
                OnLobbySessionLost(client);
            }
        };
        client.PeerReconnected += (_, _) => OnPeerReconnected(server);
        client.GotoLogout += (_, args) => OnGotoLogout(server, client, args);
        client.GotoLogin += (_, _) => OnGotoLogin(server, client);
        client.Error += (_, error) => OnClientError(server, error);
    }

    /// <summary>The end of joining a server: clears the wait, and on failure shows the server error whose OK
    /// returns to the login.</summary>
    private void OnJoinServerComplete(ServerType type, int socketError)
    {
        var server = _servers[type];
        server.IsPeerWaiting = false;
        if (socketError == 0)
        {
            return;
        }

        server.JoinFailureShown = true;
        server.JoinFailureCode = socketError;
        ShowServerError(socketError);
        Debug.LogError($"[NetworkManager] {nameof(OnJoinServerComplete)} {type} {socketError}");
    }

    /// <summary>
    /// A reconnect that got a new peer instead of its old session: the lobby no longer knows who signed in on this
    /// link, so it would refuse every request from here on. The lost requests' screens undo their waits, every link is
    /// closed, and the player hears that the connection was reset; OK goes back to the sign-in, which logs in again.
    /// </summary>
    private void OnLobbySessionLost(TvsClient client)
    {
        Debug.LogWarning("[NetworkManager] Lobby: the link came back on a new session; the sign-in it held is gone");
        TellRequestsOfLostLobby(askToTryAgain: false);
        client.StopTimerSyncTimer();
        Refresh();
        LiftTouchBlock();
        if (!Bindings.GameFlow.IsRelogin)
        {
            ShowServerError((int)Result.InvalidSessionKey);
        }
    }

    private void OnPeerReconnected(ServerBase server)
    {
        server.IsReconnecting = false;
        if (server.Type == ServerType.Lobby)
        {
            TellRequestsOfLostLobby();
            LobbyLinkBack?.Invoke();
        }

        if (server.Type == ServerType.Battle && !Bindings.Race.IsReplayMode && Bindings.Race.CreateRoomStateRequest() is { } request)
        {
            Request(request);
        }
    }

    private void OnGotoLogout(ServerBase server, TvsClient client, CloseEventArgs args)
    {
        client.StopTimerSyncTimer();
        EndJoin(server, args.IsReject ? args.RejectCode : UnknownResult);
        Refresh();
        server.IsReconnecting = false;
        if (args.IsReject && args.RejectCode == ErrorCode.ERROR_REJECT_DUPLICATE_CONNECTION)
        {
            Bindings.GameFlow.DuplicateConnection();
            return;
        }

        // The link was lost and could not be had back: that is a connection failure, not a login elsewhere.
        Debug.LogWarning($"[NetworkManager] {server.Type}: the link is lost and reconnection has stopped after {client.AutoConnectionTryCount} tries");
        LiftTouchBlock();
        ShowServerError(UnknownResult);
    }

    private void OnGotoLogin(ServerBase server, TvsClient client)
    {
        client.StopTimerSyncTimer();
        EndJoin(server, client.RejectCode != 0 ? client.RejectCode : UnknownResult);
        Refresh();
        if (!Bindings.GameFlow.IsRelogin)
        {
            Bindings.GameFlow.GotoLoginScene();
        }
    }

    /// <summary>
    /// A connect under way ends with the link: its failure is the rejection's or the given-up link's own
    /// outcome, so the connect must not wait out its time limit and then show a second message.
    /// </summary>
    private static void EndJoin(ServerBase server, int code)
    {
        if (server.IsPeerWaiting)
        {
            server.IsPeerWaiting = false;
            server.JoinFailureShown = true;
            server.JoinFailureCode = code;
        }
    }

    private void OnClientError(ServerBase server, Exception error)
    {
        // A packet sent as a link goes down (a race's last position as the battle server closes the room) is dropped:
        // the waits on answers have their own time-outs.
        if (error is NotConnectedException dropped)
        {
            var packet = dropped.PacketId == 0 ? "a packet" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "packet {0}", dropped.PacketId);
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[NetworkManager] {0}: {1} dropped, the link is down", server.Type, packet));
            return;
        }

        if (error is not SocketException socket)
        {
            Debug.LogException(error);
            return;
        }

        var code = (int)socket.SocketErrorCode;
        switch (socket.SocketErrorCode)
        {
            case SocketError.NetworkUnreachable:
                Debug.LogException(error);
                break;
            case SocketError.TimedOut or SocketError.ConnectionRefused when server.IsReconnecting:
                // Each failed try is asked again by the client; the player hears of it when the tries run out.
                Debug.LogWarning($"[NetworkManager] {server.Type}: reconnect try failed ({code})");
                break;
            case SocketError.TimedOut or SocketError.ConnectionRefused:
                server.DelJoinServerComplete?.Invoke(server.Type, code);
                break;
            default:
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[NetworkManager] {0} {1} {2}", "Error", server.Type, code));
                break;
        }
    }
}
