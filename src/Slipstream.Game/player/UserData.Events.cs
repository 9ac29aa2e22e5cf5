using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The events' members the model answers by name; <see cref="Events"/> keeps them.</summary>
public sealed partial class UserData
{
    public void SetInstanceEventRanking(RankEventRankingInfo[]? ranking) => Events.SetInstanceEventRanking(ranking);
}
