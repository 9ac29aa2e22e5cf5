using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.Events;

/// <summary>
/// A reward event's popup, offered by the home page's check while the event runs and its reward is not taken: the
/// reward item's icon, name and count. Its button, and every other way of closing it (Escape, the dimmed screen),
/// asks the lobby for the reward once; the popup closes when the lobby has answered (after the received items, or
/// after a refusal's message), or after the lobby's answer time when it never does.
/// </summary>
public sealed partial class UIPopupEventReward : EventPopupBase
{
    public Button? _okButton;
    public Image? _rewardItemIcon;
    public GameObject? _rewardItemCntRoot;
    public Text? _rewardItemCntText;
    public Text? _rewardItemNameText;

    /// <summary>Whether this popup sent a claim whose answer it has not had yet.</summary>
    private bool _claiming;

    [NonSerialized]
    private EventExposure? _rewardEventData;

    [NonSerialized]
    private UserData.IEventData? _tableData;

    [NonSerialized]
    private RewardItemDataTable? _rewardItemDataTable;

    /// <summary>The reward event shown, or none.</summary>
    public UserData.IEventData? TableData => _tableData;

    public override void Show(UIPopupParameterBase? parameter)
    {
        _claiming = false;
        (_rewardEventData, _tableData, _rewardItemDataTable) = (null, null, null);
        base.Show(parameter);
        if (_okButton != null)
        {
            _okButton.Interactable = true;
        }

        var param = parameter as UIPopupEventRewardParam;
        Show(param?.EventPrefsData, param?.CallbackClosePopup);
    }

    /// <summary>Every way of closing the popup claims the reward; the popup goes once the lobby answered.</summary>
    public override void EscapeClose() => OnClickButton();

    /// <summary>Closes the popup, the claim answered (or given up on).</summary>
    public void CallbackEscapeClose() => base.EscapeClose();

    /// <summary>The count under a reward item's icon: a kart's rental length, else "x" and the number.</summary>
    public static string CountText(RewardItemDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.ItemCategory is [(byte)ItemCategory.Kart, ..])
        {
            return row.GetCount(0);
        }

        return row.ItemCnt.Count > 0 ? string.Format(CultureInfo.CurrentCulture, "x{0}", row.ItemCnt[0]) : "";
    }

    /// <summary>The gift in the middle: its item's icon over its name and count (the count for a single item only).</summary>
    protected override void OnShown(EventExposure shown)
    {
        (_rewardEventData, _tableData) = (shown, shown.GetEventData());
        _rewardItemDataTable = _tableData is UserData.RewardEventData e ? Tables.Row<RewardItemDataTable>(e.RewardSN) : null;
        _rewardItemIcon?.GameObject.SetActive(_rewardItemDataTable != null);
        _rewardItemCntRoot?.SetActive(_rewardItemDataTable is { ItemCnt.Count: 1 });
        if (_rewardItemDataTable is not { } row)
        {
            _rewardItemNameText?.Value = "";
            return;
        }

        if (_rewardItemIcon != null)
        {
            _rewardItemIcon.Sprite = UIUtility.GetIconByRewardDataTable(row) ?? UIUtility.GetRewardItemsIcon(row);
        }

        _rewardItemCntText?.Value = CountText(row);
        _rewardItemNameText?.Value = row.Name.L10N();
    }

    protected override void Awake()
    {
        base.Awake();

        // The button the base class closes with is the claim button here (its close is the claim).
        if (_okButton != null && _okButton != _btnBaseClose)
        {
            _okButton.OnClick.AddListener(OnClickButton);
        }
    }

    protected override void Update()
    {
        base.Update();

        // A claim the lobby never answered: its answer time is over (the lobby's error is up), so the popup goes.
        if (_claiming && EventManager.Instance.rewardEvent is { IsClaimTimedOut: true })
        {
            _claiming = false;
            CallbackEscapeClose();
        }
    }

    /// <summary>Claims the reward once; a popup without a claimable event just closes.</summary>
    private void OnClickButton()
    {
        if (_claiming)
        {
            return;
        }

        if (_rewardEventData is not { } shown || EventManager.Instance.rewardEvent is not { } logic)
        {
            CallbackEscapeClose();
            return;
        }

        if (logic.SendRequestRewardEventReward(shown.SerialNo, OnClaimAnswered))
        {
            _claiming = true;
            if (_okButton != null)
            {
                _okButton.Interactable = false;
            }
        }
        else if (!logic.IsWaitResponse)
        {
            // Not sent (no lobby link): the popup does not stay up for good; the next visit offers the reward again.
            CallbackEscapeClose();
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

        CallbackEscapeClose();
    }
}
