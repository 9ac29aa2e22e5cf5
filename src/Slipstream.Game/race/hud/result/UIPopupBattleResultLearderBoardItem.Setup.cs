/*
 * Writes a racer's static result into a row: marks, icon, place, name, time and font sizes.
 * Initialize calls Setup right after binding the actor, and rows are reused, so visibility is set
 * both ways rather than only switched on. The blocks run from general to specific, and a later one
 * overrides an earlier one: team, then tournament, then friendly. Tournament points are left to
 * WritePoints, which starts from the total record chosen here.
 */
using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Utility;
using AtlasType = Slipstream.Game.Assets.Resources.AppResourceManager.eAtlasType;
using CalculateState = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.CalculateState;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLearderBoardItem
{
    /// <summary>The racer's marks, texts and their sizes, by the kind of race.</summary>
    private void Setup()
    {
        if (_actor is not { } actor || view is not { } v)
        {
            return;
        }

        var isMe = actor.IsMe;
        var team = RaceStorage.IsTeamBattle;
        var tournament = RaceStorage.IsTournament;
        var friendly = RaceStorage.IsFriendlyMatch;
        // The final record counts only when it carries this racer's index; otherwise the
        // tournament's running total stands in. It may still be null, which WritePoints reads as a
        // total of 0.
        totalResultInfo = actor.ResultInfo is { } final && final.UserIndex == actor.UserIndex ? final : actor.AggregateMatchEndData;

        var win = actor.IsWin;
        Show(v._blueRank, team && actor.TeamType == TeamType.Blue);
        Show(v._redRank, team && actor.TeamType == TeamType.Red);
        Show(v._winRank, !team && win);
        Show(v._defeatRank, !team && !win);
        Show(v._point, team || tournament);

        // The race time is what a player reads a result by, so every leaderboard row shows it; a team row has none.
        Show(v._lapTime, _itemUIType == UIType.LearderBoard);
        Show(v._totalPoint, tournament && _itemUIType == UIType.LearderBoard);
        // Star holds the change of place here: 1 keeps, 2 is up, 3 is down. A missing record or
        // another race kind gives 0, which shows none of the three marks.
        var change = tournament ? actor.AggregateMatchEndData?.Star ?? 0 : 0;
        Show(v._changeRankingKeep, change == 1);
        Show(v._changeRankingUp, change == 2);
        Show(v._changeRankingDown, change == 3);
        Show(v._myLine, false);
        // The mark chosen above stays unseen until ShowChangeRankingGroup opens its group.
        Show(v._changeRankingGroup, false);
        // SetRevealed may have hidden the contents during an earlier fill.
        Show(v._content, true);

        if (v._driverIcon && actor.DriverTable is { } driver)
        {
            v._driverIcon!.Sprite = UIUtility.GetIcon(AtlasType.IconRect_220x140, driver.Icon);
        }

        // A missing record or a place of 0 shows a dash.
        SetText(v._rankText, actor.ResultInfo is { Rank: > 0 } ranked ? ranked.Rank.ToString(CultureInfo.InvariantCulture) : "-");
        SetSize(v._rankText, isMe ? _myRankFontSize : _otherRankFontSize);
        SetText(v._driverName, RacerNames.Of(actor.UserInfo.ClubTag, actor.UserInfo.NickName));
        SetSize(v._driverName, isMe ? _myNameFontSize : _otherNameFontSize);
        var pointSize = isMe ? _myPointFontSize : _otherPointFontSize;
        SetText(v._lapTimeText, ResultCount.LapTime(actor.ResultInfo?.LapTime ?? 0));
        SetSize(v._lapTimeText, pointSize);
        SetSize(v._pointText, pointSize);
        SetSize(v._totalPointText, pointSize);
        if (team)
        {
            SetText(v._pointText, (actor.ResultInfo?.TeamPoint ?? 0).ToString(CultureInfo.InvariantCulture));
            Show(v._pointText?.GameObject, true);
        }

        // Runs after the team block, so in a team tournament the points just written are hidden
        // again until the count-up.
        if (tournament)
        {
            // The count-up writes them.
            Show(v._pointText?.GameObject, false);
            Show(v._totalPointText?.GameObject, false);
        }

        // Comes last so that it wins: without teams everybody gets the win mark, no time is shown,
        // and the points text appears only in a team race, even if the tournament block hid it.
        if (friendly)
        {
            Show(v._winRank, !team);
            Show(v._defeatRank, false);
            Show(v._lapTime, false);
            Show(v._pointText?.GameObject, team);
        }

        _calculateState = CalculateState.Initialize;
    }

    private static void SetSize(Engine.Ui.Text? label, int size)
    {
        if (label)
        {
            label!.FontSize = size;
        }
    }
}
