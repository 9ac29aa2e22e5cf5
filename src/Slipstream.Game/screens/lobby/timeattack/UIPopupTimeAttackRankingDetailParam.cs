using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>The track and ranking the ranking popup shows: the running season's, or a closed season's result.</summary>
public sealed class UIPopupTimeAttackRankingDetailParam : UIPopupParameterBase
{
    public UIPopupTimeAttackRankingDetail.PopupType PopupType;

    public int TimeAttackSerialNo = -1;

    public UITimeAttackPage.TimeAttackTrackData? TrackData;

    /// <summary>The ranking, best first; filled by the caller, emptied at each close, never replaced.</summary>
    public readonly List<RankUserInfo> TimeAttackRecordDatas = [];

    public RankUserInfo? MyTimeAttackRecordData;

    public void Clear()
    {
        PopupType = UIPopupTimeAttackRankingDetail.PopupType.None;
        TimeAttackSerialNo = -1;
        TrackData = null;
        TimeAttackRecordDatas.Clear();
        MyTimeAttackRecordData = null;
    }
}
