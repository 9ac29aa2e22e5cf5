using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Player;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The time attack's record board: this run's time, the track's top record and the player's best, with a mark for a
/// new personal best and one for a new top record, and the club activity points of the run. A run of an hour or more
/// shows its hours; a board without a ranking shows dashes for the top record.
/// </summary>
public sealed partial class UIPopupBattleResultTimeAttackRecordBoard : UIPopupBattleResultBase
{
    public const string NoTime = "--:--.---";

    /// <summary>The board's lines as last drawn.</summary>
    public string Shown { get; private set; } = "";

    /// <summary>A time in ticks as the boards show it: "mm:ss.fff", with "h:" before it from an hour on.</summary>
    public static string BoardTime(long ticks)
    {
        if (ticks <= 0)
        {
            return NoTime;
        }

        var time = new TimeSpan(ticks);
        var lap = TimeManager.GetLapTimeStr(time);
        return time.TotalHours >= 1 ? string.Format(CultureInfo.InvariantCulture, "{0}:{1}", (long)time.TotalHours, lap) : lap;
    }

    protected override string Describe()
    {
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        var current = param.CurrentLapTime;
        var best = param.IsNewMyBest || param.LatestMyBestLapTime <= 0 ? current : param.LatestMyBestLapTime;
        var top = param.RankUserInfos.Count > 0 ? param.RankUserInfos[0].Score : 0;
        var text = new StringBuilder()
            .Append("TimeAttack_Result_Current".L10N()).Append(' ').AppendLine(BoardTime(current))
            .Append("TimeAttack_Result_Top".L10N()).Append(' ').AppendLine(BoardTime(top))
            .Append("TimeAttack_Result_MyBest".L10N()).Append(' ').AppendLine(BoardTime(best));
        if (param.IsNewMyBest)
        {
            text.AppendLine("TimeAttack_Result_NewBest".L10N());
        }

        if (UserData.Instance.UserInfo is { } me && param.IsNewTopRecord(me.No))
        {
            text.AppendLine("TimeAttack_Result_NewTop".L10N());
        }

        if (param.ClubActivePoint > 0)
        {
            text.Append('+').Append(param.ClubActivePoint.ToString(CultureInfo.InvariantCulture));
        }

        Shown = text.ToString().TrimEnd();
        return Shown;
    }
}
