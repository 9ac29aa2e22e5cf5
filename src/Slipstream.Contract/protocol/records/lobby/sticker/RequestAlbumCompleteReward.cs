using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Claims the reward of a completed album.</summary>
[MessagePackObject]
public sealed class RequestAlbumCompleteReward : IRequest<ResponseAlbumCompleteReward>
{
    [Key(0)]
    public int AlbumSN { get; set; }

    public int GetPacketID() => 4021;
}
