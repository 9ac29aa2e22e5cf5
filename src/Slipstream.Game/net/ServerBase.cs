using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Net;

/// <summary>One game-server link as the network manager sees it.</summary>
public sealed class ServerBase(ServerType type, TvsClient client)
{
    public ServerType Type { get; } = type;

    /// <summary>Host name or address of the last connect.</summary>
    public string IP { get; set; } = "";

    public int Port { get; set; }

    /// <summary>True from the start of a connect until the server created the peer, or the connect failed.</summary>
    public bool IsPeerWaiting { get; set; }

    /// <summary>Device UTC ticks at which the current connect or reconnect began.</summary>
    public long Time { get; set; }

    /// <summary>The socket client; none after the manager shut down.</summary>
    public TvsClient? NetBase { get; set; } = client;

    /// <summary>Reports the end of joining the server: 0 on success, else the socket error.</summary>
    public Action<ServerType, int>? DelJoinServerComplete { get; set; }

    /// <summary>True while the client is trying to get a lost link back.</summary>
    public bool IsReconnecting { get; internal set; }

    /// <summary>A failure of the current connect has been shown to the player already.</summary>
    internal bool JoinFailureShown { get; set; }

    /// <summary>The code the current connect failed with: the socket error, the rejection code, or 1061.</summary>
    internal int JoinFailureCode { get; set; }

    /// <summary>Counts the connects begun; a connect that sees a newer count has been taken over by it.</summary>
    internal int ConnectAttempt { get; set; }
}
