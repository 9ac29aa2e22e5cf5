using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>Keeps every packet a race sends, in order, for races without a battle server (and their tests); a packet
/// its sender fills again is kept as a copy, with the values it was sent with.</summary>
public sealed class RecordingBattleSender : IBattleSender
{
    private readonly List<IPacket> _sent = [];

    public IReadOnlyList<IPacket> Sent => _sent;

    public void Send(IPacket packet) => _sent.Add(PacketKeeping.Kept(packet));

    /// <summary>The packets of one record type, in order.</summary>
    public IEnumerable<T> OfType<T>()
        where T : IPacket => _sent.OfType<T>();

    public void Clear() => _sent.Clear();
}
