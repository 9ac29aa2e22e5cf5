using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The race pass of the running season: its name and time left, the reached tier with the tickets inside it, the
/// season's tiers side by side (a page at a time) with one reward per track, the golden and platinum pass buttons and
/// take-all. A press on a reward selects it and, when it can be taken, asks the lobby for it; the lobby grants it and
/// the handlers show it in the received-items popup and redraw the tier here. The popup draws from a copy of the
/// player's pass, refreshed when an answer is applied.
/// </summary>
/// <remarks>
/// A claim names the season's "RacePassReward" row and its tier, so the lobby checks the row, not an item number.
/// A pass is sold until the season's sale end (not its end), through its purchase popup. A request that could not be
/// sent says so at once, and every press is allowed again after an answer.
/// </remarks>
public sealed partial class UIPopupRacePass : UIPopupBase, IRacePassPopup
{
    public const string InvalidKey = "RacePass_InValidate";
    public const string BuyMessageKey = "RacePass_Purchase_ChackBuyMessage";
    public const string NotSalesPeriodKey = "RacePass_Purchase_NotSalesPeriod";
    public const string NotSentKey = "RacePass_Request_Failed";

    public View? view;

    [NonSerialized]
    private readonly List<RacePassCellData> _cellDataList = [];

    [NonSerialized]
    private RacePassInfo _racePassInfo = new();

    [NonSerialized]
    private RacePassDataTable? _racePassDataTable;

    [NonSerialized]
    private List<RacePassRewardDataTable> _racePassRewardDataTables = [];

    [NonSerialized]
    private RacePassCellData? _selectedCellData;

    [NonSerialized]
    private RacePassType _selectedRewardPassType = RacePassType.Max;

    [NonSerialized]
    private int _firstShown;

    [NonSerialized]
    private DateTime _racePassSessionEndTime;

    [NonSerialized]
    private DateTime _racePassPurchaseEndTime;

    [NonSerialized]
    private bool _wired;

    /// <summary>The popup's own copy of the player's pass.</summary>
    public RacePassInfo RacePassInfo => _racePassInfo;

    public RacePassDataTable? RacePassDataTable => _racePassDataTable;

    public IReadOnlyList<RacePassCellData> CellDatas => _cellDataList;

    public RacePassCellData? SelectedCellData => _selectedCellData;

    public RacePassType SelectedRewardPassType => _selectedRewardPassType;

    /// <summary>The index of the first tier on screen.</summary>
    public int FirstShown => _firstShown;

    /// <summary>The tier cell on screen that shows <paramref name="tier"/>, or none.</summary>
    public UIRacePassListCell? CellOf(int tier) =>
        view is null ? null : Array.Find(view._cells, c => c.GameObject.ActiveSelf && c.CellData?.Tier == tier);

    /// <summary>Opens the race pass; one that cannot be opened (its screen could not be loaded) is said in a message rather
    /// than leaving the press that asked for it without an outcome. The popup, or null then.</summary>
    public static UIPopupRacePass? Open()
    {
        var pass = UIPopupManager.Instance.Show<UIPopupRacePass>();
        if (pass is null)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(InvalidKey.L10N());
        }

        return pass;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Wire();
        (_selectedCellData, _selectedRewardPassType, _firstShown) = (null, RacePassType.Max, 0);
        ResetDirections();
        if (!UpdateData())
        {
            return;
        }

        var playerNo = UserData.Instance.UserInfo?.No ?? 0;
        if (RacePassSeasonNotice.TakeFirstOpen(playerNo, _racePassInfo.SN, _racePassInfo.PassPurchaseFlag))
        {
            OpenBuyPopup(RacePassType.GoldenPass, isFirstOpen: true);
        }

        ReplayDirectionHistory(RacePassDirectionHistory.Take(playerNo, _racePassInfo.SN));
        UpdateUI(true);
    }

    /// <summary>Passes granted while the popup was closed are confirmed now, golden before platinum, and their bonus
    /// tickets taken off the copy so that the count runs up once the last confirmation's track has opened.</summary>
    public void ReplayDirectionHistory(int bits)
    {
        var golden = (bits & RacePassDirectionHistory.BitOf(RacePassType.GoldenPass)) != 0;
        var platinum = (bits & RacePassDirectionHistory.BitOf(RacePassType.PlatinumPass)) != 0;
        void Confirm(RacePassType type, Action<RacePassType>? then)
        {
            var param = UIPopupPurchaseRacePassConfirm.Param;
            (param.PurchaseRacePassType, param.RacePassUnLockAnimCallBack) = (type, then);
            UIPopupManager.Instance.Show<UIPopupPurchaseRacePassConfirm>(param);
        }

        var season = _racePassDataTable;
        var bonus = (golden ? season?.GoldenPassTicketReward ?? 0 : 0) + (platinum ? season?.PlatinumPassTicketReward ?? 0 : 0);
        _racePassInfo.Ticket = Math.Max(0, _racePassInfo.Ticket - bonus);
        if (golden && platinum)
        {
            Confirm(RacePassType.GoldenPass, _ => Confirm(RacePassType.PlatinumPass, CallbackPassUnLockEffect));
        }
        else if (golden || platinum)
        {
            Confirm(golden ? RacePassType.GoldenPass : RacePassType.PlatinumPass, CallbackPassUnLockEffect);
        }
    }

    /// <summary>The popup's copy takes the player's pass as it is now.</summary>
    public void ApplySyncUIRaceInfoData() => _racePassInfo.Copy(UserData.Instance.UserInfo?.RacePassInfo ?? new RacePassInfo());

    /// <summary>A full redraw, the list placed on the first reward not yet taken.</summary>
    public void ReloadData()
    {
        if (UpdateData())
        {
            UpdateUI(true);
        }
    }

    public void UpdateAllCells()
    {
        foreach (var cell in view?._cells ?? [])
        {
            cell.UpdateUI();
        }

        UpdateHeader();
    }

    /// <summary>Redraws the tier's cell when it is on screen; nothing otherwise.</summary>
    public void UpdateCell(int tier)
    {
        CellOf(tier)?.UpdateUI();
        UpdateHeader();
    }

    /// <summary>The full redraw: header, buy buttons, the tiers' data, the list's page and the selected reward.</summary>
    public void UpdateUI(bool isResetFocusNotReceivedReward)
    {
        if (_racePassDataTable is not { } season)
        {
            return;
        }

        var tier = _racePassInfo.GetTier();
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        _racePassPurchaseEndTime = now < season.PurchaseEndDate ? season.PurchaseEndDate : DateTime.MinValue;
        _racePassSessionEndTime = now < season.EndDate ? season.EndDate : DateTime.MinValue;
        SetText(view?._racePassName, season.Title.L10N());
        UpdateHeader();
        UpdatePurchaseButton(now);

        _cellDataList.Clear();
        var firstOpen = int.MaxValue;
        var lastReward = new int[3];
        for (var i = 0; i < _racePassRewardDataTables.Count; i++)
        {
            var row = _racePassRewardDataTables[i];
            var data = new RacePassCellData { DataIndex = (byte)i, Tier = (byte)(i + 1), RacePassSerialNo = _racePassInfo.SN, RewardRow = row };
            data.SetReward(RacePassType.FreePass, row.FreePassReward, row.FreePassHighlight);
            data.SetReward(RacePassType.GoldenPass, row.GoldenPassReward, row.GoldenPassHighlight);
            data.SetReward(RacePassType.PlatinumPass, row.PlatinumPassReward, row.PlatinumPassHighlight);
            for (var track = RacePassType.FreePass; track < RacePassType.Max; track++)
            {
                if (data.GetRewardData(track) is null)
                {
                    continue;
                }

                lastReward[(int)track] = i;
                if (firstOpen == int.MaxValue && i + 1 <= tier && !Taken(_racePassInfo, track, i + 1))
                {
                    firstOpen = i;
                }
            }

            if (data.Tier == tier)
            {
                _selectedCellData = data;
                _selectedRewardPassType = data.GetTitleRacePassType();
            }

            _cellDataList.Add(data);
        }

        foreach (var data in _cellDataList)
        {
            for (var track = 0; track < 3; track++)
            {
                data.HasNextCell[track] = data.DataIndex < lastReward[track];
            }
        }

        int focus = _selectedCellData?.DataIndex ?? 0;
        if (isResetFocusNotReceivedReward && firstOpen != int.MaxValue)
        {
            focus = firstOpen;
        }

        ResetScrollPosition(focus);
        UpdateSelectCellRewardView();
        UpdateMissionMarks();
    }

    /// <summary>Shows the page of tiers that holds <paramref name="index"/>, a little before it; never before the first.</summary>
    public void ResetScrollPosition(int index)
    {
        var visible = VisibleCells;
        _firstShown = Math.Max(0, Math.Min(index - 1, _cellDataList.Count - visible));
        DrawPage();
    }

    /// <summary>The previous or next page of tiers.</summary>
    public void ShowPage(int direction)
    {
        var visible = VisibleCells;
        var first = Math.Clamp(_firstShown + (direction * visible), 0, Math.Max(0, _cellDataList.Count - visible));
        if (first == _firstShown)
        {
            return;
        }

        _firstShown = first;
        DrawPage();
    }

    /// <summary>A reward's press: selects it; asks for it when the player's own pass says it can be taken.</summary>
    public void OnClickCell(RacePassCellData cellData, RacePassType rewardPassType)
    {
        if (!SelectCell(cellData, rewardPassType) || UserData.Instance.UserInfo?.RacePassInfo is not { } pass)
        {
            return;
        }

        var track = _selectedRewardPassType;
        if (pass.GetTier() < cellData.Tier || Taken(pass, track, cellData.Tier))
        {
            return;
        }

        if (track != RacePassType.FreePass && ((pass.PassPurchaseFlag >> (int)track) & 1) == 0)
        {
            return;
        }

        if (cellData.GetRewardDataTable(track) is { } row && UserData.Instance.IsMaxGoods(row))
        {
            return;
        }

        RequestReceiveReward(cellData, track);
    }

    /// <summary>Selects a reward for the view; <c>Max</c> picks the tier's first track with a reward.</summary>
    public bool SelectCell(RacePassCellData cellData, RacePassType rewardPassType)
    {
        var track = rewardPassType == RacePassType.Max ? cellData.GetTitleRacePassType() : rewardPassType;
        if (track == RacePassType.Max)
        {
            return false;
        }

        (_selectedCellData, _selectedRewardPassType) = (cellData, track);
        UpdateSelectCellRewardView();
        return true;
    }

    /// <summary>Asks the lobby for one reward; the handlers apply the answer.</summary>
    public void RequestReceiveReward(RacePassCellData cellData, RacePassType track)
    {
        if (track == RacePassType.Max || cellData.RewardRow is not { } row)
        {
            return;
        }

        LogManager.Instance.LogEvent(
            ELogAction.lobby_pass01_reward_clicked,
            (ELogProperty.racepass_season, _racePassInfo.SN),
            (ELogProperty.racepass_reward_type, track.ToString()),
            (ELogProperty.racepass_level, _racePassInfo.GetTier()),
            (ELogProperty.reward_id, cellData.GetRewardDataTable(track)?.SerialNo ?? 0));
        Send(new RequestRacePassReward { RacePassRewardSN = row.SerialNo, RewardTier = cellData.Tier, PassType = track });
    }

    /// <summary>The take-all button: the lobby decides what can be taken.</summary>
    public void RequestReceiveAll() => Send(new RequestRacePassRewardAll());

    /// <summary>A pass button: the pass's purchase popup while it is on sale; after the sale's end a redraw instead.</summary>
    public void OnClickBuyPass(RacePassType type)
    {
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        if (_racePassDataTable is not { } season || now >= season.PurchaseEndDate)
        {
            UpdateUI(true);
            return;
        }

        OpenBuyPopup(type, false);
    }

    /// <summary>The purchase popup of a pass, its confirmation redrawing this popup.</summary>
    public void OpenBuyPopup(RacePassType type, bool isFirstOpen)
    {
        var param = UIPopupPurchaseRacePass.Param;
        (param.RacePassType, param.IsFirstOpen, param.RacePassDataTable, param.RacePassUnLockAnimCallBack) = (type, isFirstOpen, _racePassDataTable, CallbackPassUnLockEffect);
        UIPopupManager.Instance.Show<UIPopupPurchaseRacePass>(param);
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        UserData.Instance.RaiseChangeUserInfo();
    }

    protected override void Update()
    {
        base.Update();
        UpdateRemainTimeTexts();
        StepDirection();
    }

    private void UpdateRemainTimeTexts()
    {
        if (_racePassSessionEndTime == DateTime.MinValue || view is null)
        {
            return;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        SetText(view._passRemainTimeText, TimeManager.GetRemainTimeStr(_racePassSessionEndTime - now));
        view._passRemainTimeRoot?.SetActive(true);
        var sale = _racePassPurchaseEndTime != DateTime.MinValue;
        view._passPurchaseRemainTimeRoot?.SetActive(sale);
        if (sale)
        {
            SetText(view._passPurchaseRemainTimeText, TimeManager.GetRemainTimeStr(_racePassPurchaseEndTime - now, "00:00"));
        }
    }

    private int VisibleCells => Math.Max(1, view?._cells.Length ?? 1);

    /// <summary>Whether the pass's take flag of the track holds the tier.</summary>
    internal static bool Taken(RacePassInfo pass, RacePassType track, int tier) => track switch
    {
        RacePassType.FreePass => pass.IsReceivedBasicReward(tier),
        RacePassType.GoldenPass => pass.IsReceivedGoldenReward(tier),
        _ => pass.IsReceivedPlatinumReward(tier),
    };

    /// <summary>Sends a pass request; its answer (or its refusal) redraws the popup from the player's pass. A request
    /// that could not be sent says so at once.</summary>
    private void Send<TRes>(IRequest<TRes> request)
        where TRes : class, IResponse, new()
    {
        if (!NetworkManager.Instance.Request(request, _ => AfterAnswer(), Refused))
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(NotSentKey.L10N());
        }
    }

    private void AfterAnswer()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupRacePass>() != this)
        {
            return;
        }

        // The rewards' popup redraws the tiers when it closes; a pass bought redraws them now.
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() is null)
        {
            ReloadData();
        }
    }

    private static void Refused(IResponse answer) => UIPopupWrapper.ShowServerExceptionMessagePopup(NotSentKey.L10N(), answer.Result);

    /// <summary>The season's rows for the player's pass; a missing row closes the popup behind a message.</summary>
    private bool UpdateData()
    {
        _racePassInfo = new RacePassInfo();
        ApplySyncUIRaceInfoData();
        _racePassDataTable = Tables.Row<RacePassDataTable>(_racePassInfo.SN);
        _racePassRewardDataTables = [];
        if (_racePassDataTable is null)
        {
            Debug.LogError($"Can Not Find RacePass Data (RacePassDataTable SN : {_racePassInfo.SN})");
        }
        else if (_racePassDataTable.GetRacePassRewardDataTableList(out var rows) && rows is { Count: > 0 })
        {
            _racePassRewardDataTables = rows;
            return true;
        }
        else
        {
            Debug.LogError($"Can Not Find RacePass RewardData (RacePassDataTable SN : {_racePassInfo.SN})");
        }

        _racePassDataTable = null;
        _cellDataList.Clear();
        DrawPage();
        UIPopupWrapper.ShowMessageOneButtonPopup(InvalidKey.L10N(), () => UIPopupManager.Instance.Hide(this));
        return false;
    }

    private void UpdateHeader()
    {
        if (view is null || _racePassDataTable is not { } season)
        {
            return;
        }

        var tier = _racePassInfo.GetTier();
        var inTier = _racePassInfo.GetTicketCountAtTheLevel();
        SetText(view._currentTierText, tier.ToString(CultureInfo.InvariantCulture));
        SetText(view._nextTierText, Math.Min(tier + 1, _racePassRewardDataTables.Count).ToString(CultureInfo.InvariantCulture));
        SetText(view._curPassPointText, inTier.ToString(CultureInfo.InvariantCulture));
        SetText(view._maxPointText, season.TierUpgradeTicket.ToString(CultureInfo.InvariantCulture));
        if (view._tierSlider is { } slider)
        {
            slider.Value = season.TierUpgradeTicket > 0 ? (float)inTier / season.TierUpgradeTicket : 0f;
        }
    }

    private void UpdatePurchaseButton(DateTime now)
    {
        if (view is null || _racePassDataTable is not { } season)
        {
            return;
        }

        var onSale = now < season.PurchaseEndDate;
        var prices = season.GetPassPriceDatas();
        foreach (var (type, button, held, priceText, priceIcon) in new[]
        {
            (RacePassType.GoldenPass, view._buyGoldPassButton, view._isActivatedGoldPassInfo, view._goldPassPriceText, view._goldPassPriceIcon),
            (RacePassType.PlatinumPass, view._buyPlatinumPassButton, view._isActivatedPlatinumPassInfo, view._platinumPassPriceText, view._platinumPassPriceIcon),
        })
        {
            var state = type == RacePassType.GoldenPass ? _racePassInfo.GoldenPassPurchaseState : _racePassInfo.PlatinumPassPurchaseState;
            var list = prices?.GetValueOrDefault(type);
            held?.SetActive(state == RacePassInfo.PurchaseState.PurchaseDone);
            button?.GameObject.SetActive(onSale && state == RacePassInfo.PurchaseState.None && list is { Count: > 0 });
            if (ExtensionFunctions.TryGetShowMoneyType(list, out var money, out var price))
            {
                SetText(priceText, money == MoneyType.IAP ? StorePrice(price) : price.ToString(CultureInfo.InvariantCulture));
                if (priceIcon != null)
                {
                    UIUtility.SetSpriteIfNullTrans(priceIcon, UIUtility.GetMoneyIcon(money));
                    priceIcon.GameObject.SetActive(money != MoneyType.IAP);
                }
            }
        }
    }

    private static string StorePrice(int productSN) =>
        Tables.Row<ProductDataTable>(productSN)?.GetInAppProductTable() is { } row ? IAPManager.Instance.GetProductDisplayPrice(row) : "";

    private void UpdateSelectCellRewardView()
    {
        if (view is null)
        {
            return;
        }

        var reward = _selectedCellData?.GetRewardData(_selectedRewardPassType);
        SetText(view._rewardName, reward is null ? "" : UIUtility.GetNameByItemCategory(reward.CategoryNo, reward.ItemSerialNo));
        SetText(view._rewardCountText, reward is null ? "" : Var_Client.GetCount(reward));
        if (view._selectedRewardIcon is { } icon)
        {
            UIUtility.SetSpriteIfNullTrans(icon, reward is null ? null : UIUtility.GetIconByItemCategory(reward.CategoryNo, reward.ItemSerialNo));
        }
    }

    private void DrawPage()
    {
        if (view is null)
        {
            return;
        }

        for (var i = 0; i < view._cells.Length; i++)
        {
            var index = _firstShown + i;
            var cell = view._cells[i];
            var shown = index < _cellDataList.Count;
            cell.GameObject.SetActive(shown);
            if (shown)
            {
                cell.SetData(this, _cellDataList[index], OnClickCell);
            }
        }

        if (view._prevBtn is { } prev)
        {
            prev.Interactable = _firstShown > 0;
        }

        if (view._nextBtn is { } next)
        {
            next.Interactable = _firstShown + view._cells.Length < _cellDataList.Count;
        }
    }

    private void Wire()
    {
        if (_wired || view is null)
        {
            return;
        }

        _wired = true;
        view._prevBtn?.OnClick.AddListener(() => ShowPage(-1));
        view._nextBtn?.OnClick.AddListener(() => ShowPage(1));
        view._btnReceiveAll?.OnClick.AddListener(RequestReceiveAll);
        view._buyGoldPassButton?.OnClick.AddListener(() => OnClickBuyPass(RacePassType.GoldenPass));
        view._buyPlatinumPassButton?.OnClick.AddListener(() => OnClickBuyPass(RacePassType.PlatinumPass));
        view._closeBtn?.OnClick.AddListener(EscapeClose);
        WireMissions(view);
    }
}
