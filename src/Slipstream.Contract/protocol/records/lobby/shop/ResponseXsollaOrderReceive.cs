/*
 * Delivers the rewards and currency from collecting one web-shop order. It does not name the
 * order, so the caller must remember which SN it sent.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestXsollaOrderReceive"/>.</summary>
[MessagePackObject]
public sealed class ResponseXsollaOrderReceive : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? RewardInfos { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5401;
}
