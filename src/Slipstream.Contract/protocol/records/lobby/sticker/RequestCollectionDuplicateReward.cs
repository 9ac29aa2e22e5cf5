using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Exchanges the duplicate-sticker points for a reward (sticker page, duplicate-sticker reward window).</summary>
[MessagePackObject]
public sealed class RequestCollectionDuplicateReward : IRequest<ResponseCollectionDuplicateReward>
{
    public int GetPacketID() => 4022;
}
