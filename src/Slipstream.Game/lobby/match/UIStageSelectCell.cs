using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Match;

/// <summary>One stage of a track panel's list: its name on a toggle button that selects it.</summary>
public sealed class UIStageSelectCell : RecyclingScrollerCellView
{
    public UIActivateControllButton? btn;

    public Text? _name;

    [NonSerialized]
    private TrackInfo.StageData? _stage;

    [NonSerialized]
    private Action<TrackInfo.StageData>? _onClick;

    public TrackInfo.StageData? Stage => _stage;

    protected override void Awake()
    {
        base.Awake();
        btn?.onClick.AddListener(() =>
        {
            if (_stage is not null)
            {
                _onClick?.Invoke(_stage);
            }
        });
    }

    public void SetData(TrackInfo owner, TrackInfo.StageData stage, Action<TrackInfo.StageData> onClick)
    {
        _ = owner;
        _stage = stage;
        _onClick = onClick;
        if (_name != null)
        {
            _name.Value = stage.table?.Name.L10N() ?? "";
        }
    }
}
