using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>Pushed by the server with today's statistics.</summary>
[MessagePackObject]
public sealed class MergeTodaysStat : IPacket
{
    [Key(0)]
    public TodaysStat? Data { get; set; }

    public int GetPacketID() => 5068;
}
