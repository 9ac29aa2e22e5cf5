/*
 * Reads one recorded stream packet with its tick and answers whether playback may use it: a full
 * replay accepts each one unchanged, a ghost just the two kinds whose user index it remaps.
 */
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>A relayed stream packet (positions, inputs). A ghost plays only its positions and inputs, shifted behind the live racers.</summary>
public sealed class ReplayStreamBroadcast(BattleReplayData owner) : AReplayPacket(owner)
{
    public EReplayEntityType entity = EReplayEntityType.StreamPacket;

    public override void Deserialize(ReplayReader reader)
    {
        tick = reader.Int64("an entry's tick");
        ReadPacket(reader, "");
    }

    public override bool TryPacketPump()
    {
        if (!Owner.IsGhost)
        {
            return true;
        }

        switch (packet)
        {
            // The index is rewritten in the packet itself, so a second call on this entry would
            // shift an already shifted index.
            case NotifyPosition p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, Owner.BattleUserCount);
                return true;
            case NotifyInputState p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, Owner.BattleUserCount);
                return true;
            default:
                return false;
        }
    }
}
