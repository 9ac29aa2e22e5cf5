using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Asks for the player's duplicate-sticker points (the sticker page).</summary>
[MessagePackObject]
public sealed class RequestCollectionInfo : IRequest<ResponseCollectionInfo>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestCollectionInfo;
}
