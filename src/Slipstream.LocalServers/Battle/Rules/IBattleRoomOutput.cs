using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Where a battle room's packets go: to one client, by the peer id of its battle link.</summary>
public interface IBattleRoomOutput
{
    void Send(int peerId, IPacket packet);
}
