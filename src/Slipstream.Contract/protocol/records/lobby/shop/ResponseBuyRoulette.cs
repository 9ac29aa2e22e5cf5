using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestBuyRoulette"/>.</summary>
[MessagePackObject]
public sealed class ResponseBuyRoulette : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int SelectedSN { get; set; }

    [Key(2)]
    public List<RewardInfo>? Rewards { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public DateTime FreeRouletteLastTimestamp { get; set; }

    /// <summary>Empties and drops the reward list (the roulette window keeps its own copy).</summary>
    public void Clear()
    {
        Rewards?.Clear();
        Rewards = null;
    }

    public int GetPacketID() => 5014;
}
