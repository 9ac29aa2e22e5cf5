using System.Globalization;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>The point panel: what the race paid the player, the place's reward with the money of every race reward the
/// player won (the most overtakes, say), as the server books them (the step-by-step tallies are not built).</summary>
public sealed class UIPopupBattleResultPointPanel : UIPopupBattleResultBase
{
    protected override string Describe()
    {
        if (RaceStorage.Me is not { } me)
        {
            return "";
        }

        var info = me.ResultPointInfo;
        var reward = info.RewardData;
        var silver = UserData.Instance.UserInfo?.Currency?.Silver ?? 0;
        var won = me.ResultInfo?.RaceRewardSNs ?? [];
        var raceMoney = Tables.Rows<RaceRewardDataTable>().Where(r => won.Contains(r.SerialNo)).Sum(r => (long)r.RewardMoneyValue);
        var paid = (reward?.MoneyValue ?? 0) + raceMoney;
        return string.Create(CultureInfo.InvariantCulture, $"+{paid}  +{reward?.VictoryPoint ?? 0} VP\n{silver}");
    }
}
