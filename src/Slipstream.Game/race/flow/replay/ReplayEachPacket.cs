/*
 * Reads the tick, the user index and then the packet block, in that order, and lets the packet
 * reach the sink even in ghost mode, its indexes unshifted.
 */
namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>A packet the server sent to one user; always played.</summary>
public sealed class ReplayEachPacket(BattleReplayData owner) : AReplayPacket(owner)
{
    public EReplayEntityType entity = EReplayEntityType.EachPacket;

    public byte userIndex;

    public override void Deserialize(ReplayReader reader)
    {
        tick = reader.Int64("an entry's tick");
        userIndex = reader.UInt8("an entry's user index");
        ReadPacket(reader, "ReplayEachPacket deserialize fail");
    }

    public override bool TryPacketPump() => true;
}
