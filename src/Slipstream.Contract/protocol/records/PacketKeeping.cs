namespace Slipstream.Game.Protocol.Records;

/// <summary>What a keeper of sent packets keeps: the packet itself, or a copy of one its sender fills again.</summary>
public static class PacketKeeping
{
    public static IPacket Kept(IPacket packet) => packet is IReusedPacket reused ? reused.Copy() : packet;
}
