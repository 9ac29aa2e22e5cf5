/*
 * Returns a nullable reward and currency with the skin's number. Reward comes before SkinSN here,
 * the reverse of ResponseUnlockCostume, so the two layouts are not interchangeable.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestUnlockSkin"/>.</summary>
[MessagePackObject]
public sealed class ResponseUnlockSkin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RewardInfo? Reward { get; set; }

    [Key(2)]
    public int SkinSN { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5049;
}
