using System.Net;
using System.Net.Sockets;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>How long a connect or a reconnect may take until the server has created the peer.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromTicks(300_000_000);

    /// <summary>How long the lobby may stay silent after a request that blocks input before the player is told.</summary>
    public static readonly TimeSpan LobbyAnswerTimeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a server may take to agree to a server move before the link is closed anyway.</summary>
    public static readonly TimeSpan ServerMoveTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The pause before trying again after a reconnect try failed.</summary>
    public static readonly TimeSpan ReconnectRetryDelay = TimeSpan.FromSeconds(1);

    // The connect and move waits are network waits: they count the machine's clock, however fast the game's runs.
    private static long Now => Clock.Machine.GetUtcNow().UtcTicks;

    /// <summary>What <see cref="ConnectAsync"/> ends with when a later connect to the same server took over.</summary>
    public const int ConnectTakenOver = int.MinValue;

    /// <summary>Starts <see cref="ConnectAsync"/> without waiting for it.</summary>
    public void Connect(string ip, int port, ServerType type) => ConnectAsync(ip, port, type).Forget();

    /// <summary>Closes the other game server and this one, resolves the host off the main thread, connects and
    /// waits until the server created the peer (30 s at most). Success calls <see cref="DelServerJoinComplete"/>
    /// with 0; a failure shows the server error whose OK returns to the login. A later connect to the same
    /// server takes over: this one then ends without a word and leaves the link to it.</summary>
    /// <returns>0 once joined; else the failure's code (the socket error, the rejection code, or 1061), or
    /// <see cref="ConnectTakenOver"/>.</returns>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public async Task<int> ConnectAsync(string ip, int port, ServerType type)
    {
        await MainThread.SwitchTo();
        if (GetServer(type) is not { NetBase: { } client } server)
        {
            return UnknownResult;
        }

        var attempt = ++server.ConnectAttempt;
        bool TakenOver() => server.ConnectAttempt != attempt;
        await DisconnectAsync(type, isMoveServer: true, server);
        if (TakenOver())
        {
            return ConnectTakenOver;
        }

        if (type == ServerType.Battle && Bindings.LocalBattle is { } local)
        {
            // The battle server in the process: its packets queue on the battle client like received ones.
            local.Connect(client.PumpReplay);
            DelServerJoinComplete?.Invoke(0);
            return 0;
        }

        server.IsPeerWaiting = true;
        server.IsReconnecting = false;
        server.JoinFailureShown = false;
        server.JoinFailureCode = UnknownResult;
        server.IP = ip ?? "";
        server.Port = port;
        if (string.IsNullOrEmpty(ip))
        {
            server.IsPeerWaiting = false;
            ShowServerError(UnknownResult);
            return UnknownResult;
        }

        IPAddress address;
        try
        {
            var addresses = await Bindings.ResolveHost(ip);
            if (TakenOver())
            {
                return ConnectTakenOver;
            }

            address = addresses.Length > 0 ? addresses[0] : throw new SocketException((int)SocketError.HostNotFound);
        }
        catch (SocketException e)
        {
            if (TakenOver())
            {
                return ConnectTakenOver;
            }

            Debug.LogError($"[NetworkManager] {type}: cannot resolve \"{ip}\": {e.Message}");
            server.IsPeerWaiting = false;
            server.JoinFailureShown = true;
            ShowServerError((int)e.SocketErrorCode);
            return (int)e.SocketErrorCode;
        }

        var connect = client.ConnectAsync(new IPEndPoint(address, port));
        server.Time = Now;
        // A failed connect ends the wait once its reported failure has been handled (which may have shown its message).
        await MainThread.WaitUntil(() =>
            TakenOver()
            || (connect.IsCompleted && (!server.IsPeerWaiting || (!Succeeded(connect) && client.PendingJobCount == 0)))
            || Now - server.Time > ConnectTimeout.Ticks);
        if (TakenOver())
        {
            return ConnectTakenOver;
        }

        if (!client.IsConnected || server.IsPeerWaiting)
        {
            server.IsPeerWaiting = false;

            // One message per failed attempt: a refused or timed-out connect has shown its coded one already.
            if (!server.JoinFailureShown)
            {
                ShowServerError(UnknownResult);
            }

            // A connect still under way, or a link without a peer, must not turn up later on its own.
            if (client.IsConnected)
            {
                client.CloseAsync(isMoveServer: false).Forget();
            }
            else
            {
                client.Refresh();
            }

            return server.JoinFailureCode;
        }

        // A fresh join (back from a race, a new login) starts a new session: what an old link lost is no screen's to hear now.
        if (type == ServerType.Lobby)
        {
            _lostAnswers.Clear();
        }

        DelServerJoinComplete?.Invoke(0);
        return 0;
    }

    /// <summary>Closes the other game server (battle for lobby, lobby for battle) and then this one, waiting until
    /// each reports closed.</summary>
    public async Task DisconnectAsync(ServerType type, bool isMoveServer, ServerBase? server = null)
    {
        server ??= GetServer(type);
        var other = type switch
        {
            ServerType.Lobby => GetServer(ServerType.Battle),
            ServerType.Battle => GetServer(ServerType.Lobby),
            _ => null,
        };
        if (other?.NetBase is { IsConnected: true } otherClient)
        {
            otherClient.StopTimerSyncTimer();
            if (isMoveServer && other.Type == ServerType.Lobby)
            {
                await AnswersOwedByLobby(otherClient);
            }

            await CloseAndWait(otherClient, isMoveServer);
        }

        if (type is ServerType.Lobby or ServerType.Battle && Bindings.LocalBattle is { IsConnected: true } local)
        {
            local.Disconnect();
        }

        if (server?.NetBase is { IsConnected: true } client)
        {
            await CloseAndWait(client, isMoveServer);
        }
    }

    /// <summary><see cref="DisconnectAsync"/> that never fails.</summary>
    public async Task DisconnectSafeAsync(ServerType type, bool isMoveServer, ServerBase? server = null)
    {
        try
        {
            await DisconnectAsync(type, isMoveServer, server);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Starts the reconnect routine of <paramref name="server"/> without waiting for it.</summary>
    public void Reconnect(ServerBase server) => ReconnectRoutine(server).Forget();

    private static bool Succeeded(Task<bool> task) => task.IsCompletedSuccessfully && task.GetAwaiter().GetResult();

    /// <summary>
    /// Leaving the lobby for a race waits (at most <see cref="ServerMoveTimeout"/>) for the answers the lobby still owes:
    /// the lobby acknowledges the move at once and the link closes, so a request it had not yet answered (a lobby page's
    /// check sent just before the match) would never be answered, and what it brings (the configuration the race result
    /// shows a point-rank event's points with) would be missing until the player is back.
    /// </summary>
    private async Task AnswersOwedByLobby(TvsClient lobby)
    {
        var started = Now;
        bool Owed() => ResponseMsgWrapper is { HasUnansweredRequests: true } && lobby.IsConnected && Now - started <= ServerMoveTimeout.Ticks;
        WaitsForLobbyAnswers = Owed();
        try
        {
            await MainThread.WaitUntil(() => !Owed());
        }
        finally
        {
            WaitsForLobbyAnswers = false;
        }
    }

    /// <summary>Whether a move off the lobby waits for the answers the lobby still owes (see <see cref="AnswersOwedByLobby"/>).</summary>
    public bool WaitsForLobbyAnswers { get; private set; }

    private static async Task CloseAndWait(TvsClient client, bool isMoveServer)
    {
        var started = Now;
        client.CloseAsync(isMoveServer).Forget();
        await MainThread.WaitUntil(() => !client.IsConnected || Now - started > ServerMoveTimeout.Ticks);
        if (client.IsConnected)
        {
            Debug.LogWarning($"[NetworkManager] {client.Name}: no answer to the server move; closing the link");
            client.Close();
            await MainThread.WaitUntil(() => !client.IsConnected);
        }
    }

    private async Task ReconnectRoutine(ServerBase server)
    {
        if (server.NetBase is not { } client)
        {
            return;
        }

        if (server.IsReconnecting)
        {
            await MainThread.Delay(ReconnectRetryDelay, DelayType.Realtime);
            if (server.NetBase != client || !server.IsReconnecting || client.IsConnected)
            {
                return;
            }
        }

        server.IsReconnecting = true;
        var reconnect = client.ReconnectAsync();
        server.Time = Now;
        await MainThread.WaitUntil(() =>
            (reconnect.IsCompleted && (!Succeeded(reconnect) || !client.IsConnected || client.EngineState == TvsState.PeerCreated))
            || Now - server.Time > ConnectTimeout.Ticks);

        // A try that neither failed nor got its peer within the limit is dropped, which asks for the next try.
        if (server.IsReconnecting && client.EngineState != TvsState.PeerCreated && (!reconnect.IsCompleted || client.IsConnected))
        {
            Debug.LogWarning($"[NetworkManager] {server.Type}: reconnect try got no peer within {ConnectTimeout.TotalSeconds:0} s");
            client.Refresh();
        }
    }
}
