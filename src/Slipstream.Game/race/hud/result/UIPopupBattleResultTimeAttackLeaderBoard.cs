using System.Text;
using Slipstream.Game.Player;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The time attack's leaderboard: the first <see cref="MaxUserRankCount"/> entries of the track's ranking, a row of dots
/// and the player's own entry, which closes the board whether or not the player is among the first rows. When the player
/// is, that row of the list is the one lit (<see cref="FocusColor"/>), so the list shows where the player stands and the
/// last row reads as the player's own record below it, not as a second racer. A ranking without entries shows no rows
/// and the dashes of the player's row.
/// </summary>
public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard : UIPopupBattleResultBase
{
    public const int MaxUserRankCount = 10;

    public const string DotRow = "...";

    /// <summary>The colour of the player's row among the first rows: the line that says "you are here".</summary>
    public const string FocusColor = "#ffd54a";

    /// <summary>The board's rows as last drawn.</summary>
    public IReadOnlyList<string> Rows { get; private set; } = [];

    /// <summary>The player's row among the first rows, lit on the board; -1 when the player is not among them.</summary>
    public int FocusedRow { get; private set; } = -1;

    protected override string Describe()
    {
        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
        var me = UserData.Instance.UserInfo?.No ?? 0;
        var listed = param.RankUserInfos.Take(MaxUserRankCount).ToList();
        var rows = listed.Select(r => Row(r.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Profile?.ClubTag, r.Profile?.UserName, r.Score, r.AccountIdx == me)).ToList();
        FocusedRow = listed.FindIndex(r => r.AccountIdx == me);
        rows.Add(DotRow);
        rows.Add(param.MyRankUserInfo is { } mine
            ? Row(mine.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), mine.Profile?.ClubTag, mine.Profile?.UserName, mine.Score, isMe: true)
            : Row("-", null, UserData.Instance.UserInfo?.NickName, 0, isMe: true));
        Rows = rows;
        return new StringBuilder().AppendJoin('\n', rows.Select((row, i) => i == FocusedRow ? $"<color={FocusColor}>{row}</color>" : row)).ToString();
    }

    // The body reads markup: a player's name is shown as written, never as tags.
    private static string Row(string rank, string? clubTag, string? name, long score, bool isMe) =>
        (isMe ? "> " : "") + rank + " " + RacerNames.Of(clubTag, name) + " " + UIPopupBattleResultTimeAttackRecordBoard.BoardTime(score);
}
