using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The whole room, pushed by the server after every change.</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchRoomInfo : IPacket
{
    [Key(0)]
    public FriendlyMatchRoomInfo? RoomInfo { get; set; }

    /// <summary>Drops the room.</summary>
    public void Clear() => RoomInfo = null;

    public int GetPacketID() => 5206;
}
