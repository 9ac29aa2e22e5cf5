using System.Text;
using Slipstream.Game.Player;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The time attack's leaderboard: the first <see cref="MaxUserRankCount"/> entries of the track's ranking, a row of dots
/// and the player's own entry. A ranking without entries shows no rows and the dashes of the player's row.
/// </summary>
public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard : UIPopupBattleResultBase
{
    public const int MaxUserRankCount = 10;

    public const string DotRow = "...";

    /// <summary>The board's rows as last drawn.</summary>
    public IReadOnlyList<string> Rows { get; private set; } = [];

    protected override string Describe()
    {
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        var me = UserData.Instance.UserInfo?.No ?? 0;
        var rows = param.RankUserInfos.Take(MaxUserRankCount).Select(r => Row(r.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Profile?.ClubTag, r.Profile?.UserName, r.Score, r.AccountIdx == me)).ToList();
        rows.Add(DotRow);
        rows.Add(param.MyRankUserInfo is { } mine
            ? Row(mine.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), mine.Profile?.ClubTag, mine.Profile?.UserName, mine.Score, isMe: true)
            : Row("-", null, UserData.Instance.UserInfo?.NickName, 0, isMe: true));
        Rows = rows;
        return new StringBuilder().AppendJoin('\n', rows).ToString();
    }

    // The body reads markup: a player's name is shown as written, never as tags.
    private static string Row(string rank, string? clubTag, string? name, long score, bool isMe) =>
        (isMe ? "> " : "") + rank + " " + RacerNames.TagAndNickname(clubTag, name) + " " + UIPopupBattleResultTimeAttackRecordBoard.BoardTime(score);
}
