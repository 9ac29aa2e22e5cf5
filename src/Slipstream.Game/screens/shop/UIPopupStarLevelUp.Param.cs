using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupStarLevelUp
{
    /// <summary>The rewards of the levels the last race brought, left by the race result for the lobby to present.</summary>
    public sealed class UIPopupStarLevelUpParameter : UIPopupParameterBase
    {
        public List<RewardInfo> rewardList = [];

        /// <summary>Empties the list in place.</summary>
        public void Clear() => rewardList.Clear();
    }
}
