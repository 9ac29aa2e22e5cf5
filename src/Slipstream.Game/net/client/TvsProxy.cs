using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>Routes a record to the client that sends its id. Each game routes over its own list (a second game in the
/// process never sends through the first one's sockets); it is used on the main thread.</summary>
public static class TvsProxy
{
    private static readonly GameLocal<List<TvsClient>> Routes = new(static () => []);

    /// <summary>The current game's clients, in the order they were attached.</summary>
    public static IReadOnlyList<TvsClient> Clients => Routes.Value;

    /// <summary>Gives <paramref name="client"/> its ranges and appends it to the routing list.</summary>
    /// <exception cref="ArgumentNullException">The send range or the receive ranges are missing.</exception>
    public static void Attach(TvsClient client, ProtocolBandwidth sendBandwidth, IReadOnlyList<ProtocolBandwidth> receiveBandwidths, ProtocolBandwidth? bypassBandwidth)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(sendBandwidth);
        ArgumentNullException.ThrowIfNull(receiveBandwidths);
        client.SendProtocolBandwidth = sendBandwidth;
        client.ReceiveProtocolBandwidths = receiveBandwidths;
        client.BypassProtocolBandwidth = bypassBandwidth;
        Routes.Value.Add(client);
    }

    public static void Detach(TvsClient client) => Routes.Value.Remove(client);

    /// <summary>Sends through the first attached client whose send or bypass range holds the id; false when
    /// none does, or when that client is not connected (no other client is tried).</summary>
    public static bool Send<T>(T packet)
        where T : IPacket
    {
        var id = packet.GetPacketID();
        foreach (var client in Routes.Value)
        {
            if (client.SendProtocolBandwidth?.Exists(id) == true || client.BypassProtocolBandwidth?.Exists(id) == true)
            {
                return client.IsConnected && client.Send(packet);
            }
        }

        return false;
    }
}
