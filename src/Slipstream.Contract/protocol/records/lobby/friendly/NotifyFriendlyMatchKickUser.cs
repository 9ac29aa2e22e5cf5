using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Tells a member that the host removed it.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchKickUser : IPacket
{
    public int GetPacketID() => 5210;
}
