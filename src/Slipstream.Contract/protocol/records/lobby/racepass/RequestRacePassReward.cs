using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Takes the reward of one tier of one pass track.</summary>
[MessagePackObject]
public sealed class RequestRacePassReward : IRequest<ResponseRacePassReward>
{
    [Key(0)]
    public int RacePassRewardSN { get; set; }

    [Key(1)]
    public byte RewardTier { get; set; }

    [Key(2)]
    public RacePassType PassType { get; set; }

    public int GetPacketID() => 4143;
}
