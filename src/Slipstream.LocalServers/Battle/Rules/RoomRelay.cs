using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Peer notices passed on to the rest of the room and to its spectators.</summary>
internal sealed class RoomRelay(BattleRoom room)
{
    // The peer notices the room passes on, each by the rules of Pass.
    [RoomRequest]
    private void On(RoomMember member, NotifyPosition notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyPinataPosition notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyInputState notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyItemPrepareEnter notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyItemPrepareExit notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyLoadingProgress notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyUseBoost notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyEmoticon notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyChat notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyObjectPosition notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifySkillSynch notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifyStealItem notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifySkillPrepareEnter notice, DateTime now) => Pass(member, notice, now);

    [RoomRequest]
    private void On(RoomMember member, NotifySkillPrepareExit notice, DateTime now) => Pass(member, notice, now);

    /// <summary>Passes a peer notice (8001 to 9000) to every other player of the room, when its sender
    /// simulates the racer it names (the chief for computer racers and the item boxes) and its values are within
    /// bounds; others are dropped. A chat line goes on under its sender's own name. An emoticon goes back to its sender
    /// too: every game, the sender's included, shows it when the room passes it on.</summary>
    public void Pass(RoomMember member, IPacket packet, DateTime now)
    {
        if (!BattleC2C.ProtocolCode.Exists(packet.GetPacketID()))
        {
            room.Log($"has no answer to {packet.GetType().Name}");
            return;
        }

        var allowed = RelayedUserIndex(packet) switch
        {
            RelaySender.Chief => member.PeerId == room.ChiefPeerId,
            RelaySender.Anyone => true,
            RelaySender.Nobody => false,
            var index => room.RacerOf((byte)index) is { } racer && room.OwnerOf(racer) == member.PeerId,
        };
        if (!allowed)
        {
            room.Log($"drops {packet.GetType().Name} from peer {member.PeerId}, which does not simulate what it names");
            return;
        }

        if (!room.NoticeBounds.IsSane(packet, now))
        {
            room.Log($"drops {packet.GetType().Name} from peer {member.PeerId}: a value out of bounds");
            return;
        }

        if (packet is NotifyLoadingProgress && room.Phase == BattleRoomPhase.Loading && !member.Entered)
        {
            room.LoadingHeard = now;
        }

        if (packet is NotifyStealItem steal && !room.Items.TakeStolenItem(steal))
        {
            return;
        }

        if (packet is NotifyChat chat)
        {
            // A chat line names its sender as the room knows it, whatever the sender wrote there.
            chat.Name = member.Racer.Info.NickName;
            chat.ClubTag = member.Racer.Info.ClubTag;
            chat.IsDriver = true;
        }

        room.Ghost?.Keep(packet, now);
        var toSender = packet is NotifyEmoticon;
        foreach (var other in room.Members)
        {
            if (!other.Gone && other.PeerId != 0 && (toSender || other != member) && other.Joined)
            {
                room.Send(other.PeerId, packet);
            }
        }

        room.Watchers.PassOn(packet);
    }

    /// <summary>The user index a peer notice speaks for, or who may send one that names no racer.</summary>
    private int RelayedUserIndex(IPacket packet) => packet switch
    {
        NotifyPosition p => p.UserIndex,
        NotifyInputState p => p.UserIndex,
        NotifyItemPrepareEnter p => p.UserIndex,
        NotifyItemPrepareExit p => p.UserIndex,
        NotifyLoadingProgress p => p.UserIndex,
        NotifyUseBoost p => p.UserIndex,
        NotifyEmoticon p => p.UserIndex,
        NotifySkillSynch p => p.UserIndex,
        NotifyStealItem p => p.AttackerUserIndex,
        NotifySkillPrepareEnter p => p.UserIndex,
        NotifySkillPrepareExit p => p.UserIndex,
        NotifyPinataPosition => RelaySender.Chief,
        NotifyObjectPosition p => room.Items.ItemUserOf(p.ItemIndex) ?? RelaySender.Nobody,
        _ => RelaySender.Anyone,
    };

    private static class RelaySender
    {
        public const int Chief = -1;
        public const int Anyone = -2;
        public const int Nobody = -3;
    }
}
