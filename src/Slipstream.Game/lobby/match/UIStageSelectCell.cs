using Slipstream.Game.Core;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Match;

/// <summary>One stage of a track panel's list: its name on a toggle button that selects it; a cell without a choice
/// to report ignores presses.</summary>
public sealed class UIStageSelectCell : AScrollCellBaseSelector
{
    public UIActivateControllButton? _btn;

    [NonSerialized]
    private int _raceId;

    [NonSerialized]
    private TrackInfo.StageData? _stageData;

    [NonSerialized]
    private Action<TrackInfo.StageData>? _onClick;

    /// <summary>The groups of the button's cached objects, addressed by their names.</summary>
    public enum ButtonGroupKey
    {
        buttonLabel = 0,
    }

    public UIActivateControllButton? Button => _btn;

    public TrackInfo.StageData? Stage => _stageData;

    /// <summary>The stage's identifier.</summary>
    public int RaceId => _raceId;

    public void SetData(TrackInfo owner, TrackInfo.StageData stage, Action<TrackInfo.StageData>? onClick)
    {
        ArgumentNullException.ThrowIfNull(stage);
        _ = owner;
        (_stageData, _raceId, _onClick) = (stage, stage.stageId, onClick);
        UpdateCellUI();
    }

    /// <summary>The button's label: the stage's name.</summary>
    public void UpdateCellUI() => _btn?.SetText(nameof(ButtonGroupKey.buttonLabel), _stageData?.table?.Name.L10N() ?? "");

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        UpdateCellUI();
    }

    protected override void Awake()
    {
        base.Awake();
        _btn?.onClick.AddListener(OnChosen);
    }

    private void OnChosen()
    {
        if (_onClick is null || _stageData is null)
        {
            return;
        }

        _btn?.SetToggle();
        _onClick(_stageData);
    }
}
