using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>
/// How the victory-point prize's answer is shown: the race-select screens, which claim the prize, set the prize
/// popup here for their game. Without one the rewards go to the received-items list for its next showing.
/// </summary>
public static class VictoryPointPrizeLinks
{
    private static readonly GameLocal<Action<int, IReadOnlyList<RewardInfo>>> Slot = new();

    /// <summary>Shows a paid prize: the race and the rewards it paid.</summary>
    public static Action<int, IReadOnlyList<RewardInfo>>? ShowPrize
    {
        get => Slot.Stored;
        set => Slot.Value = value!;
    }
}
