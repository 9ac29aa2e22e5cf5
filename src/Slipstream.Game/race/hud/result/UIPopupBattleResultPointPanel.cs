using System.Globalization;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>The point panel: what the race paid the player (the step-by-step tallies are not built).</summary>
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
        return string.Create(CultureInfo.InvariantCulture, $"+{reward?.MoneyValue ?? 0}  +{reward?.VictoryPoint ?? 0} VP\n{silver}");
    }
}
