using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// One ghost choice of the ghost popup: no ghost, the player's own best run or the top ranker's, with the run's name and
/// time. A choice whose ghost is missing cannot be taken: its tap says so and changes nothing.
/// </summary>
public sealed class UITimeAttackGhostSelectCell : MonoBehaviour
{
    public const string InvalidGhostKey = "Popup_TimeAttack_Invalid_GhostData";

    public Button? _cellButton;

    public Text? _nickNameText;

    public Text? _recordText;

    public GameObject? _selectedMark;

    public TimeAttackGhostType _cellState;

    [NonSerialized]
    private bool _isActiveButton;

    [NonSerialized]
    private RankUserInfo? _timeAttackRecordData;

    [NonSerialized]
    private string _ghostData = "";

    [NonSerialized]
    private Action<TimeAttackGhostType>? _callback;

    public TimeAttackGhostType CellState => _cellState;

    /// <summary>Whether the choice can be taken: the no-ghost one always, the others with a ghost.</summary>
    public bool IsActiveButton => _isActiveButton;

    public bool IsSelected => _selectedMark?.ActiveSelf == true;

    protected override void Awake() => _cellButton?.OnClick.AddListener(OnClickEvent);

    public void SetData(RankUserInfo? record, string ghost, Action<TimeAttackGhostType> callback)
    {
        _timeAttackRecordData = record;
        _ghostData = ghost ?? "";
        _callback = callback;
        _isActiveButton = _cellState == TimeAttackGhostType.None || _ghostData.Length > 0;
        if (_nickNameText != null)
        {
            _nickNameText.Value = ("TimeAttack_Ghost_" + _cellState).L10N();
        }

        var shown = _cellState != TimeAttackGhostType.None && _timeAttackRecordData?.Profile is not null;
        if (_recordText != null)
        {
            _recordText.GameObject.SetActive(shown);
            _recordText.Value = shown ? TimeManager.GetLapTimeStr(_timeAttackRecordData!.Score) : "";
        }

        SetSelected(false);
    }

    /// <summary>Marks the choice as taken, unless it cannot be taken.</summary>
    public void SelectedCell()
    {
        if (_isActiveButton)
        {
            SetSelected(true);
        }
    }

    public void SetSelected(bool selected) => _selectedMark?.SetActive(selected);

    public void OnClickEvent()
    {
        if (!_isActiveButton)
        {
            UIPopupWrapper.ShowToastPopup(InvalidGhostKey.L10N());
            return;
        }

        _callback?.Invoke(_cellState);
    }
}
