using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A reward event's popup, offered each time the home page checks while the event runs: its claim button asks the
/// lobby for the reward once (disabled while the answer is awaited) and the popup closes after the answer, a refusal
/// saying so first; a lobby that never answers lets it close after the lobby's answer time.
/// </summary>
public sealed partial class UIPopupEventReward : EventPopupBase
{
    public Button? _btnClaim;
    public Image? _rewardIcon;
    public Text? _rewardText;

    /// <summary>Whether this popup sent a claim whose answer it has not had yet.</summary>
    private bool _claiming;

    [NonSerialized]
    private EventExposure? _rewardEventData;

    [NonSerialized]
    private UserData.IEventData? _tableData;

    /// <summary>The reward event shown, or none.</summary>
    public UserData.IEventData? TableData => _tableData;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _claiming = false;
        if (_btnClaim != null)
        {
            _btnClaim.Interactable = true;
        }

        var param = parameter as UIPopupEventRewardParam;
        Show(param?.EventPrefsData, param?.CallbackClosePopup);
    }

    /// <summary>The gift in the middle: its item's icon over its name and count.</summary>
    protected override void OnShown(EventExposure shown)
    {
        (_rewardEventData, _tableData) = (shown, shown.GetEventData());
        var reward = _tableData is UserData.RewardEventData e ? Tables.Row<RewardItemDataTable>(e.RewardSN) : null;
        _rewardText?.Value = UIUtility.GetRewardItemsLine(reward);
        if (_rewardIcon != null)
        {
            _rewardIcon.Sprite = UIUtility.GetRewardItemsIcon(reward);
            _rewardIcon.GameObject.SetActive(reward != null);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnClaim?.OnClick.AddListener(OnClickClaim);
    }

    protected override void Update()
    {
        base.Update();

        // A claim the lobby never answered: its answer time is over (the lobby's error is up), so the popup goes.
        if (_claiming && EventManager.Instance.rewardEvent is { IsClaimTimedOut: true })
        {
            _claiming = false;
            EscapeClose();
        }
    }

    private void OnClickClaim()
    {
        if (_claiming || _rewardEventData is not { } shown || EventManager.Instance.rewardEvent is not { } logic)
        {
            return;
        }

        if (logic.SendRequestRewardEventReward(shown.SerialNo, OnClaimAnswered))
        {
            _claiming = true;
            if (_btnClaim != null)
            {
                _btnClaim.Interactable = false;
            }
        }
    }

    private void OnClaimAnswered()
    {
        // An answer after the popup gave up on it finds the popup gone: the handler has taken the rewards already.
        if (!_claiming)
        {
            return;
        }

        _claiming = false;
        if (EventManager.Instance.rewardEvent is { LastClaimResult: not Result.Success })
        {
            UIPopupWrapper.ShowMessageOneButtonPopup("Popup_RewardEvent_Claim_Refused".L10N());
        }

        EscapeClose();
    }
}
