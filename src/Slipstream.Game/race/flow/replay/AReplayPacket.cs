/*
 * Decodes a recorded battle packet while the replay is parsed and hands it to the owner's sink
 * when the entry plays. A subclass's Deserialize reads its own leading fields, then calls
 * ReadPacket with the reader standing at the packet block. Pump and PumpTo both go through Play,
 * where the subclass's TryPacketPump decides whether the packet goes out.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>An entry that carries one recorded battle packet: its id, its length-checked body, decoded up front.</summary>
public abstract class AReplayPacket(BattleReplayData owner) : AReplayItemBase(owner)
{
    public int packetId;

    public IPacket? packet;

    public int GetPacketID() => packetId;

    public override bool PumpTo(int packetId)
    {
        // Plays before comparing, so the begin packet itself is played before ResumeForBegin
        // stops.
        Play();
        return this.packetId == packetId;
    }

    protected override void Play()
    {
        // TryPacketPump may rewrite indexes inside the packet, so it runs once per play.
        if (packet is not null && TryPacketPump())
        {
            Owner.Sink(packet);
        }
    }

    /// <summary>Reads the packet block: id, body length, compression flag and body, and decodes the body as the id's record.</summary>
    protected void ReadPacket(ReplayReader reader, string failure)
    {
        packetId = reader.Int32("a packet id");
        var length = reader.Int32("a packet length");
        var compressed = reader.UInt8("a compression flag") == 1;
        var body = reader.Bytes(length, $"the body of packet {packetId}");
        var type = BattleReplayData.RecordTypeOf(packetId) ?? throw new ReplayFormatException($"Not found packet handler : {packetId}");
        object? decoded;
        try
        {
            decoded = ProtocolSerializer.Deserialize(type, body, compressed);
        }
        catch (ProtocolDecodeException e)
        {
            if (failure.Length > 0)
            {
                Debug.LogError(failure);
            }

            throw new ReplayFormatException($"{failure} ({e.Message})", e);
        }

        packet = decoded as IPacket ?? throw new ReplayFormatException($"Fail to deserialize {(this is ReplayEachPacket ? nameof(ReplayEachPacket) : "ReplayPacket")} : {type.Name}");
        if (packet is NotifyEnterBattle && this is ReplayBroadcast)
        {
            // TryPumpPacket adds this to the time since local entry: with 500 here, an entry at
            // tick 700 is due after 200 ticks.
            Owner.roomEnterTime = tick;
        }
    }
}
