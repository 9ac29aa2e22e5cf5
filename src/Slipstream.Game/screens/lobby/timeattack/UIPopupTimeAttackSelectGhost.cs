using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The last step before a time-attack run: the ghost to race against (none, the player's own best run, the top
/// ranker's), the boost item the track offers (the first at each showing) and the run's total: the boost's price plus
/// the entry fee, in gold and silver. The chosen ghost starts as the page's; a choice without its ghost cannot be taken.
/// Each boost choice tells the page its offer. OK hands the choice to the page when the player's gold and silver cover
/// the totals, else says the money is short and stays; the close button and Escape close it with no run. An offer whose
/// rows are missing keeps its button as it was and leaves the totals unchanged.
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

    [NonSerialized]
    private int _trackSerialNo;

    [NonSerialized]
    private UITimeAttackPage? _page;

    [NonSerialized]
    private int _boostIndex = -1;

    /// <summary>The run's total in silver: the boost's silver price plus a silver entry fee.</summary>
    public int CoinValue { get; set; }

    /// <summary>The run's total in gold: the boost's gold price plus a gold entry fee.</summary>
    public int GoldValue { get; set; }

    /// <summary>The position of the chosen boost button.</summary>
    public int BoostIndex => _boostIndex;

    /// <summary>The one parameter of the current game's ghost choice; the page fills it and opens the popup without one.</summary>
    public static UIPopupTimeAttackSelectGhostParam Param => ParamSlot.Value;

    public TimeAttackGhostType Choice => _choice;

    public IReadOnlyList<UITimeAttackGhostSelectCell> GhostCells => view?._ghostCells ?? [];

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOK);
        view?._closeBtn?.OnClick.AddListener(EscapeClose);
        foreach (var button in view?._boostBtns ?? [])
        {
            button.onClick.AddListener(OnClickBoostItem);
        }

        view?._boostBtns.FirstOrDefault()?.InitToggleGroup();
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = Param;
        _callback = param.Callback;
        _fee = param.EntryFeeData;
        _trackSerialNo = param.TimeAtteckSerialNo;
        _page = param.Page;
        SelectBoost(0);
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
        SetBoostButtons();
        UpdateFee();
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

    /// <summary>The run starts with the choice when the money covers both totals.</summary>
    public void OnClickOK()
    {
        var currency = UserData.Instance.UserInfo?.Currency;
        var affordable = (GoldValue <= 0 || (currency is not null && currency.Gold >= GoldValue))
            && (CoinValue <= 0 || (currency is not null && currency.Silver >= CoinValue));
        var offer = ChosenOffer();
        LogManager.Instance.LogEvent(
            ELogAction.time_attack_select_clicked,
            (ELogProperty.time_attack_track_id, _trackSerialNo),
            (ELogProperty.currency_gold, GoldValue),
            (ELogProperty.currency_silver, CoinValue),
            (ELogProperty.is_enough_fee, affordable),
            (ELogProperty.entry_fee_type, offer is { TrackItemSN: > 0, MoneyValue: > 0 } ? "item_fee" : "entry_fee"));
        if (!affordable)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(NotEnoughKey.L10N(), null);
            return;
        }

        var callback = _callback;
        var choice = _choice;
        EscapeClose();
        callback?.Invoke(choice);
    }

    /// <summary>The first selected boost button becomes the choice, and the totals follow it.</summary>
    public void OnClickBoostItem()
    {
        var buttons = view?._boostBtns ?? [];
        var chosen = buttons.FindIndex(b => b.IsSelected);
        if (chosen >= 0)
        {
            _boostIndex = chosen;
        }

        UpdateFee();
    }

    private void SelectBoost(int index)
    {
        _boostIndex = index;
        var buttons = view?._boostBtns ?? [];
        for (var i = 0; i < buttons.Count; i++)
        {
            if (i == index)
            {
                buttons[i].SetToggle();
            }
        }
    }

    private TimeAttackTrackItemInfoDataTable? ChosenOffer() =>
        Tables.Row<TimeAttackTrackDataTable>(_trackSerialNo) is { } track && _boostIndex >= 0 && _boostIndex < track.TrackItemInfoSNs.Count
            ? Tables.Row<TimeAttackTrackItemInfoDataTable>(track.TrackItemInfoSNs[_boostIndex])
            : null;

    /// <summary>Each boost button shows the offer at its position: the item's icons by its count, its price (or free)
    /// and its money; a button past the offers, or whose rows are missing, is hidden.</summary>
    private void SetBoostButtons()
    {
        if (Tables.Row<TimeAttackTrackDataTable>(_trackSerialNo) is not { } track)
        {
            return;
        }

        var buttons = view?._boostBtns ?? [];
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var offer = i < track.TrackItemInfoSNs.Count ? Tables.Row<TimeAttackTrackItemInfoDataTable>(track.TrackItemInfoSNs[i]) : null;
            if (offer is null || Tables.Row<TrackItemDataTable>(offer.TrackItemSN) is not { } item)
            {
                if (i >= track.TrackItemInfoSNs.Count)
                {
                    button.GameObject.SetActive(false);
                }

                continue;
            }

            button.GameObject.SetActive(true);
            var icon = UIUtility.LoadSpriteFromAtlas(AppResourceManager.eAtlasType.ItemIcon, item.Icon);
            foreach (var group in BoostIconGroups)
            {
                button.SetSprite(group, icon);
            }

            if (item.ItemCount is >= 1 and <= 3)
            {
                for (var g = 0; g < BoostIconGroups.Length; g++)
                {
                    button.SetActive(BoostIconGroups[g], g < item.ItemCount);
                }
            }

            button.SetText(BoostPriceGroup, offer.MoneyValue == 0 ? FreeKey.L10N() : offer.MoneyValue.ToString(CultureInfo.InvariantCulture));
            switch ((MoneyType)offer.MoneyType)
            {
                case MoneyType.Gold:
                    button.SetActive(BoostGoldGroup, true);
                    button.SetActive(BoostCoinGroup, false);
                    break;
                case MoneyType.Silver:
                    button.SetActive(BoostCoinGroup, true);
                    button.SetActive(BoostGoldGroup, false);
                    break;
                case 0:
                    button.SetActive(BoostCoinGroup, false);
                    button.SetActive(BoostGoldGroup, false);
                    break;
            }
        }
    }

    /// <summary>The totals of the chosen boost and the entry fee; the page is told the chosen offer.</summary>
    private void UpdateFee()
    {
        if (ChosenOffer() is not { } offer)
        {
            return;
        }

        GoldValue = 0;
        CoinValue = 0;
        if (_page != null)
        {
            _page._timeAttackItemSN = offer.SerialNo;
        }

        Add((MoneyType)offer.MoneyType, offer.MoneyValue);
        if (RankingCachedDataManager.Instance.TimeAttack.IsVaildData(_trackSerialNo) && _fee is { } fee)
        {
            Add(fee.MoneyType, fee.Price);
        }

        ShowTotals();
    }

    private void Add(MoneyType money, int price)
    {
        // Prices are summed in 64 bits and kept at the top of the range rather than wrapping below zero.
        switch (money)
        {
            case MoneyType.Gold:
                GoldValue = (int)Math.Min(int.MaxValue, (long)GoldValue + price);
                break;
            case MoneyType.Silver:
                CoinValue = (int)Math.Min(int.MaxValue, (long)CoinValue + price);
                break;
        }
    }

    private void ShowTotals()
    {
        if (view is not { } v)
        {
            return;
        }

        var (gold, coin) = (GoldValue > 0, CoinValue > 0);
        var none = !gold && !coin;
        v._goldIcon?.SetActive(gold || none);
        v._silverIcon?.SetActive(coin || none);
        v._plusText?.GameObject.SetActive((gold && coin) || none);
        if (v._goldText is { } goldText)
        {
            goldText.GameObject.SetActive(gold || none);
            goldText.Value = MoneyText.Of(GoldValue);
        }

        if (v._silverText is { } silverText)
        {
            silverText.GameObject.SetActive(coin || none);
            silverText.Value = MoneyText.Of(CoinValue);
        }
    }
}
