namespace Slipstream.Game.Protocol.Records;

/// <summary>
/// A packet its sender fills again for every send (it is sent often, in the race step, and must not allocate): valid
/// only during the send. Whatever keeps a packet past the send keeps <see cref="Copy"/> instead
/// (<see cref="PacketKeeping.Kept"/>); what writes it to the wire at once sends it as it is.
/// </summary>
public interface IReusedPacket : IPacket
{
    /// <summary>A packet of its own with the same values, for keeping.</summary>
    IPacket Copy();
}
