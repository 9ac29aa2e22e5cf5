using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

/// <summary>Whether the numbers are stages or stage pools, and the numbers.</summary>
public sealed class UIPopupTrackInfoParameter : UIPopupParameterBase
{
    public UIPopupTrackInfo.StageDataType StageDataListType;

    public List<int> ModeStageDataList = [];
}
