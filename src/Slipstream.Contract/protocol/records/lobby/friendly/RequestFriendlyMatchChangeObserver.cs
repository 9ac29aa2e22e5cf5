using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Opens or closes the spectator place of the room.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchChangeObserver : IRequest<ResponseFriendlyMatchChangeObserver>
{
    [Key(0)]
    public bool EnableObserver { get; set; }

    public int GetPacketID() => 4207;
}
