using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The tournament room to watch is ready on the battle server that <c>TournamentRoomData</c> names.</summary>
[MessagePackObject]
public sealed class NotifyTournamentWatch : IPacket
{
    [Key(0)]
    public TournamentRoomData? TournamentRoomData { get; set; }

    public int GetPacketID() => 5103;
}
