using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent by the track window's confirm button (unless disabled) with the chosen track, only when it differs from the room's <c>TrackSN</c>.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchChangeTrack : IRequest<ResponseFriendlyMatchChangeTrack>
{
    [Key(0)]
    public int TrackSN { get; set; }

    public int GetPacketID() => 4211;
}
