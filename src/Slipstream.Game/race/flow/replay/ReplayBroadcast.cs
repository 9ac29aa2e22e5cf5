/*
 * Replays a packet sent to everyone, unchanged outside ghost mode. For a ghost, TryPacketPump lets
 * through only the listed record types and rewrites their indexes to match the shifted user list,
 * just before Play hands the packet to the sink.
 */
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>A packet the server sent to every client. A ghost plays only what moves and equips its kart, shifted behind the live racers.</summary>
public sealed class ReplayBroadcast(BattleReplayData owner) : AReplayPacket(owner)
{
    public EReplayEntityType entity = EReplayEntityType.BroadcastPacket;

    public override void Deserialize(ReplayReader reader)
    {
        tick = reader.Int64("an entry's tick");
        ReadPacket(reader, "ReplayBroadcast deserialize fail");
    }

    public override bool TryPacketPump()
    {
        if (!Owner.IsGhost)
        {
            return true;
        }

        // The cases below change the decoded packet itself, so a second call on the same entry
        // would shift it again.
        var users = Owner.BattleUserCount;
        switch (packet)
        {
            case NotifyUserGameStart p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, users);
                return true;
            case NotifyUseBoost p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, users);
                return true;
            case NotifyUserStatusChange p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, users);
                return true;
            case NotifyCollisionGimmick p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, users);
                return true;
            case NotifyUseItem p:
                p.UserIndex = GhostIndexes.User(p.UserIndex, users);
                // The user index must be shifted first, since the stride is looked up by it: user
                // 0 behind 3 racers becomes 3, and with stride 4 item 2 becomes 2 + 4 * 3 = 14.
                p.ItemIndex = GhostIndexes.Item(p.ItemIndex, Owner.GhostItemStride(p.UserIndex), p.UserIndex);
                return true;
            case NotifyCollisionItem p:
                p.DamagerIndex = GhostIndexes.User(p.DamagerIndex, users);
                p.ItemIndex = GhostIndexes.Item(p.ItemIndex, Owner.GhostItemStride(p.DamagerIndex), p.DamagerIndex);
                return true;
            default:
                // Play then sends nothing, yet the entry still leaves the queue.
                return false;
        }
    }
}
