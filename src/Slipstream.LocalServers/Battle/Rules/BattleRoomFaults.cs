using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The faults a test (or a run) sets per packet id of what a battle room sends ("7001 refused",
/// "7016 silent"); every room asks here before it sends. Safe from any thread.</summary>
public sealed class BattleRoomFaults
{
    private readonly ConcurrentDictionary<int, PacketFault> _faults = new();

    /// <summary>The answer <paramref name="answerId"/> carries <paramref name="result"/> instead of its content.</summary>
    public void Refuse(int answerId, Result result) => _faults[answerId] = new PacketFault.Refuse(result);

    /// <summary>Packet <paramref name="packetId"/> is never sent.</summary>
    public void Silence(int packetId) => _faults[packetId] = new PacketFault.Silent();

    public void Clear(int packetId) => _faults.TryRemove(packetId, out _);

    public void ClearAll() => _faults.Clear();

    /// <summary>The fault set for <paramref name="packetId"/>, or null to send as usual.</summary>
    public PacketFault? Of(int packetId) => _faults.GetValueOrDefault(packetId);

    /// <summary>What goes out in place of <paramref name="packet"/>: the packet itself, its refusal (a new record of
    /// its kind with only the fault's result), or nothing (null) when silenced or when a refused packet has no result.</summary>
    public IPacket? Filter(IPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        switch (Of(packet.GetPacketID()))
        {
            case PacketFault.Silent:
                return null;
            case PacketFault.Refuse refuse:
                if (packet.GetType().GetProperty("Result") is not { } result || result.PropertyType != typeof(Result))
                {
                    return null;
                }

                var refused = (IPacket)Activator.CreateInstance(packet.GetType())!;
                result.SetValue(refused, refuse.Result);
                return refused;
            default:
                return packet;
        }
    }
}
