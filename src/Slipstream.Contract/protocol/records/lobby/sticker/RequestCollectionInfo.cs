using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Asks for the player's duplicate-sticker points (the sticker page).</summary>
[MessagePackObject]
public sealed class RequestCollectionInfo : IRequest<ResponseCollectionInfo>
{
    public int GetPacketID() => 4007;
}
