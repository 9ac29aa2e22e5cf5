using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

public sealed partial class UITimeAttackPage
{
    [NonSerialized]
    private bool _isNewSeason;

    /// <summary>
    /// The closed season's results, one popup per track in the lobby's order, each opening the next as it closes;
    /// after the last, the new season's notice. A result whose track or stage row is missing is logged and dropped;
    /// the notice still follows the results that were shown, even when the dropped one came last.
    /// </summary>
    private void CheckAndOpenCalculateResultPopup()
    {
        if (!IsEntered)
        {
            return;
        }

        var cache = RankingCachedDataManager.Instance.TimeAttack;
        while (cache.IsCalculateResultData())
        {
            if (!cache.PopCalculateResultData(out var trackSerialNo, out var record) || record is null)
            {
                continue;
            }

            if (Tables.Row<TimeAttackTrackDataTable>(trackSerialNo) is not { } track || Tables.Row<StageDataTable>(track.StageNo) is not { } stage)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not show the season result of TimeAttackTrackDataTable SerialNo {0}: its track or stage row is missing", trackSerialNo));
                continue;
            }

            var param = UIPopupTimeAttackRankingDetail.Param;
            param.Clear();
            param.PopupType = UIPopupTimeAttackRankingDetail.PopupType.CalculateResult;
            param.TimeAttackSerialNo = trackSerialNo;
            param.TrackData = new TimeAttackTrackData { TrackDataTable = track, StageDataTable = stage };
            param.TimeAttackRecordDatas.AddRange(record.RankUserInfo);
            param.MyTimeAttackRecordData = record.MyRankUserInfo;
            if (UIPopupManager.Instance.Show<UIPopupTimeAttackRankingDetail>() is { } popup)
            {
                popup.HideCallBack = () => OnCalculateResultClosed(popup);
            }

            _isNewSeason = true;
            return;
        }

        if (_isNewSeason && _timeAttackScheduleDataTable is { } season)
        {
            _isNewSeason = false;
            UIPopupTimeAttackSeasonOpen.Param.ScheduleDataSerialNo = season.SerialNo;
            UIPopupManager.Instance.Show<UIPopupTimeAttackSeasonOpen>();
        }
    }

    /// <summary>The player's close opens the next result; a close-all (a page or scene change) drops the rest, so that
    /// no result is opened while everything is being closed.</summary>
    private void OnCalculateResultClosed(UIPopupTimeAttackRankingDetail popup)
    {
        if (popup.ClosedByPlayer)
        {
            CheckAndOpenCalculateResultPopup();
            return;
        }

        RankingCachedDataManager.Instance.TimeAttack.ClearCalculateResultData();
        _isNewSeason = false;
    }
}
