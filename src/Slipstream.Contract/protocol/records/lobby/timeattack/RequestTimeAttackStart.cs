using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.TimeAttack;

/// <summary>Starts a time-attack run on a track with a time-attack item set; element 0 carries nothing.</summary>
[MessagePackObject]
public sealed class RequestTimeAttackStart : IRequest<ResponseTimeAttackStart>
{
    [Key(1)]
    public int TrackSN { get; set; }

    [Key(2)]
    public int TrackItemInfoSN { get; set; }

    public int GetPacketID() => 4251;
}
