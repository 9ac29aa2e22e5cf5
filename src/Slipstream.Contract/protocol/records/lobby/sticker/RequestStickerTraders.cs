using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Asks for the sticker holdings of every player the client may trade with; sent when the lobby page is first set up and whenever the sticker page is entered.</summary>
[MessagePackObject]
public sealed class RequestStickerTraders : IRequest<ResponseStickerTraders>
{
    public int GetPacketID() => 4121;
}
