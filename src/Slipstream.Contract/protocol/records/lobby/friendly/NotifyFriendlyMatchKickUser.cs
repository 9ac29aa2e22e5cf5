using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Tells a member that the host removed it.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchKickUser : IPacket
{
    public int GetPacketID() => LobbyS2C.ProtocolCode.NotifyFriendlyMatchKickUser;
}
