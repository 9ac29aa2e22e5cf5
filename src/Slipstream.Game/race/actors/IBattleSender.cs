using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Race.Actors;

/// <summary>Where a race's battle requests and peer notices go: the battle server in a race, a recorder in a test.</summary>
public interface IBattleSender
{
    void Send(IPacket packet);
}
