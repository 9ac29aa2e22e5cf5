/*
 * Returns the unlocked kart's two identifying numbers with a list of rewards, where the other
 * unlock answers carry a single one; the list can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>The answer to <see cref="RequestNftLawnMowerUnlock"/>.</summary>
[MessagePackObject]
public sealed class ResponseNftLawnMowerUnlock : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int LawnMowerSN { get; set; }

    [Key(2)]
    public int NftCode { get; set; }

    [Key(3)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5145;
}
