using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;

namespace Slipstream.Game.Net;

/// <summary>A handler object whose <see cref="ProtocolMethodAttribute"/> methods are registered on each server's
/// client by the ids it receives, keeping the record type of every registered id per server.</summary>
public class PacketHandlerSet : IResponseHandlers
{
    private readonly Dictionary<ServerType, Dictionary<int, Type>> _packetTypes = [];

    public bool RegisterReceiveFunction(ServerType serverType, TvsClient client)
    {
        if (!_packetTypes.TryGetValue(serverType, out var table))
        {
            table = [];
            _packetTypes[serverType] = table;
        }

        return ReceiveFunctionRegistry.Register(this, client, table);
    }

    public virtual void OnAppRestart()
    {
    }

    public IReadOnlyDictionary<int, Type>? TryGetPacketHandlerTypes(ServerType serverType) =>
        _packetTypes.TryGetValue(serverType, out var table) ? table : null;
}
