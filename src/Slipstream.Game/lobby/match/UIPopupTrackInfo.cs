using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

/// <summary>The tracks of a time-attack track, a tournament or a race: the track panel over the stages or stage pools its opener names.</summary>
public sealed partial class UIPopupTrackInfo : UIPopupBase
{
    private static readonly GameLocal<UIPopupTrackInfoParameter> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the openers fill.</summary>
    public static UIPopupTrackInfoParameter Param => ParamSlot.Value;

    public TrackInfo? _trackInfo;

    public enum StageDataType
    {
        None = 0,
        Stage = 1,
        StagePool = 2,
    }

    public TrackInfo? Track => _trackInfo;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupTrackInfoParameter ?? Param;
        var numbers = param.ModeStageDataList.ToList();
        if (_trackInfo != null)
        {
            if (param.StageDataListType == StageDataType.StagePool)
            {
                _trackInfo.ShowStagePoolList(numbers);
            }
            else if (param.StageDataListType == StageDataType.Stage)
            {
                _trackInfo.ShowStage(numbers);
            }
        }

        param.StageDataListType = StageDataType.None;
        param.ModeStageDataList.Clear();
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _trackInfo?.Hide(fromEscapeKey);
    }
}
