using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Kept in the protocol but not used by the client; no request leads to it.</summary>
[MessagePackObject]
public sealed class ResponseInAppPurchase : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5040;
}
