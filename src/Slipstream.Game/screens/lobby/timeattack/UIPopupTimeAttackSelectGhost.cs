using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The last step before a time-attack run: the ghost to race against (none, the player's own best run, the top
/// ranker's) and the run's fee. The chosen ghost starts as the page's; a choice without its ghost cannot be taken. OK
/// hands the choice to the page when the player's gold and silver cover the fee, else says the money is short and
/// stays; the close button and Escape close it with no run.
/// </summary>
public sealed partial class UIPopupTimeAttackSelectGhost : UIPopupBase
{
    public const string NotEnoughKey = "Message_NotEnough_2";

    private static readonly GameLocal<UIPopupTimeAttackSelectGhostParam> ParamSlot = new(() => new UIPopupTimeAttackSelectGhostParam());

    public View? view;

    [NonSerialized]
    private TimeAttackGhostType _choice;

    [NonSerialized]
    private Action<TimeAttackGhostType>? _callback;

    [NonSerialized]
    private UITimeAttackCell.EntryFeeListData? _fee;

    /// <summary>The one parameter of the current game's ghost choice; the page fills it and opens the popup without one.</summary>
    public static UIPopupTimeAttackSelectGhostParam Param => ParamSlot.Value;

    public TimeAttackGhostType Choice => _choice;

    public IReadOnlyList<UITimeAttackGhostSelectCell> GhostCells => view?._ghostCells ?? [];

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOK);
        view?._closeBtn?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = Param;
        _callback = param.Callback;
        _fee = param.EntryFeeData;
        foreach (var cell in GhostCells)
        {
            var (record, ghost) = cell.CellState switch
            {
                TimeAttackGhostType.Me => (param.MyRecordData, param.MyGhostData),
                TimeAttackGhostType.Top => (param.TopUserRecordData, param.TopUserGhostData),
                _ => (null, ""),
            };
            cell.SetData(record, ghost, OnSelectGhost);
        }

        var preselected = GhostCells.FirstOrDefault(c => c.CellState == param.SelectedCell && c.IsActiveButton);
        OnSelectGhost(preselected?.CellState ?? TimeAttackGhostType.None);
        if (view?._feeText is { } feeText)
        {
            feeText.Value = _fee is { MoneyType: MoneyType.Gold or MoneyType.Silver, Price: > 0 } fee
                ? ("TimeAttack_Fee_" + fee.MoneyType).L10N(fee.Price.ToString(CultureInfo.InvariantCulture))
                : "Popup_TimeAttack_SelectGhost_Button_Challenge".L10N();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Param.Clear();
        _callback = null;
    }

    /// <summary>The tapped choice becomes the one taken.</summary>
    public void OnSelectGhost(TimeAttackGhostType type)
    {
        _choice = type;
        foreach (var cell in GhostCells)
        {
            cell.SetSelected(cell.CellState == type);
        }
    }

    /// <summary>The run starts with the choice when the money covers the fee.</summary>
    public void OnClickOK()
    {
        if (!CanPay(_fee))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(NotEnoughKey.L10N(), null);
            return;
        }

        var callback = _callback;
        var choice = _choice;
        EscapeClose();
        callback?.Invoke(choice);
    }

    private static bool CanPay(UITimeAttackCell.EntryFeeListData? fee)
    {
        var currency = UserData.Instance.UserInfo?.Currency;
        return fee switch
        {
            { MoneyType: MoneyType.Gold, Price: > 0 } => currency is not null && currency.Gold >= fee.Price,
            { MoneyType: MoneyType.Silver, Price: > 0 } => currency is not null && currency.Silver >= fee.Price,
            _ => true,
        };
    }
}
