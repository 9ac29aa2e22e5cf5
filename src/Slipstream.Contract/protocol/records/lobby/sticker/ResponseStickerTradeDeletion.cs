using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The stickers still held in the trade come back to the player.</summary>
[MessagePackObject]
public sealed class ResponseStickerTradeDeletion : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5140;
}
