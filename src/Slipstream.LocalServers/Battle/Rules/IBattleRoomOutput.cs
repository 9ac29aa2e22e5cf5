using Slipstream.Game.Protocol.Records;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Where a battle room's packets go (to one client, by the peer id of its battle link) and its log lines.</summary>
public interface IBattleRoomOutput
{
    void Send(int peerId, IPacket packet);

    /// <summary>
    /// A line about what the room did and why. The room runs on its own loop: the line is queued, never written while
    /// the room waits on the output.
    /// </summary>
    void Log(string line);
}
