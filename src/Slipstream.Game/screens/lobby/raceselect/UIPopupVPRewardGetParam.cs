using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>The race whose victory-point prize was paid and the rewards it paid, filled by the prize's answer.</summary>
public sealed class UIPopupVPRewardGetParam : UIPopupParameterBase
{
    public int RaceSN;

    public List<RewardInfo> Rewards = [];

    /// <summary>Empties the rewards in place.</summary>
    public void Clear() => Rewards.Clear();
}
