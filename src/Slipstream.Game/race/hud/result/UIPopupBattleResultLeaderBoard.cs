using System.Globalization;
using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>The leaderboard screen: every racer in result order with its race time (the rows' animation is not built).</summary>
public sealed class UIPopupBattleResultLeaderBoard : UIPopupBattleResultBase
{
    protected override string Describe()
    {
        var text = new StringBuilder();
        foreach (var actor in RaceStorage.UserRankList)
        {
            var result = actor.ResultInfo;
            var time = result is { LapTime: > 0 } ? TimeSpan.FromTicks(result.LapTime).ToString(@"m\:ss\.ff", CultureInfo.InvariantCulture) : "--:--.--";
            text.Append(CultureInfo.InvariantCulture, $"{result?.Rank ?? 0}. {RichText.Escape(actor.UserInfo.NickName)}  {time}{(actor.IsMe ? "  <" : "")}\n");
        }

        return text.ToString();
    }
}
