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
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Lobby.Frame;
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

    /// <summary>The selected reward's picture plays in on this trigger.</summary>
    public const string ShowImgTrigger = "ShowImg";

    /// <summary>The preference of the last season whose announcement the player saw; the player's number fills it.</summary>
    public const string PLAYER_PREFS_LATEST_OPEN_SEASON_PASS = RacePassSeasonNotice.PrefsFormat;

    /// <summary>The preference of the passes granted while the popup was closed; the player's number fills it.</summary>
    public const string RACEPASS_OPEN_DIRECTION_HISTORY = RacePassDirectionHistory.PrefsFormat;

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

    /// <summary>While a tier-up's focus moves, the frame-stepped wait for the old tier's marker to play out: true once
    /// it has (or its cell left the screen); none otherwise.</summary>
    [NonSerialized]
    private Func<bool>? _waitFocusAnim;

    /// <summary>What the focus wait runs at its end: the new tier selected and its marker played in.</summary>
    [NonSerialized]
    private Action? _endFocusAnimCallback;

    /// <summary>The first tier on screen since the last positioning.</summary>
    [NonSerialized]
    private int _focusTargetIndex;

    [NonSerialized]
    private DateTime _racePassSessionEndTime;

    [NonSerialized]
    private DateTime _racePassPurchaseEndTime;

    [NonSerialized]
    private bool _wired;

    /// <summary>The popup's own copy of the player's pass.</summary>
    public RacePassInfo RacePassInfo => _racePassInfo;

    public RacePassDataTable? RacePassDataTable => _racePassDataTable;

    public IReadOnlyList<RacePassRewardDataTable> RacePassRewardDataTables => _racePassRewardDataTables;

    public string PrefsSeasonKey => RacePassSeasonNotice.Key(UserData.Instance.UserInfo?.No ?? 0);

    public string PrefsRacePassOpenKey => RacePassDirectionHistory.Key(UserData.Instance.UserInfo?.No ?? 0);

    public IReadOnlyList<RacePassCellData> CellDatas => _cellDataList;

    public RacePassCellData? SelectedCellData => _selectedCellData;

    public RacePassType SelectedRewardPassType => _selectedRewardPassType;

    /// <summary>The index of the first tier on screen.</summary>
    public int FirstShown => _focusTargetIndex;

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
        if (view?._racePassMissionButton is { } missions)
        {
            missions.Interactable = true;
        }

        (_selectedCellData, _selectedRewardPassType, _focusTargetIndex) = (null, RacePassType.Max, 0);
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
        UpdateSelectCellRewardView(false);
        UpdateMissionMarks();
        UpdateHeldPassTickets();
    }

    /// <summary>Shows the page of tiers that holds <paramref name="index"/>, a little before it; never before the first.</summary>
    public void ResetScrollPosition(int index)
    {
        var visible = VisibleCells;
        _focusTargetIndex = Math.Max(0, Math.Min(index - 1, _cellDataList.Count - visible));
        DrawPage();
    }

    /// <summary>The previous or next page of tiers.</summary>
    public void ShowPage(int direction)
    {
        var visible = VisibleCells;
        var first = Math.Clamp(_focusTargetIndex + (direction * visible), 0, Math.Max(0, _cellDataList.Count - visible));
        if (first == _focusTargetIndex)
        {
            return;
        }

        _focusTargetIndex = first;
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

        if (cellData.GetRewardDataTable(track) is { } row && UserData.Instance.Rewards.IsMaxGoods(row))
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
        UpdateSelectCellRewardView(true);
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

    /// <summary>The golden pass button: its purchase popup while it is on sale; after the sale's end a redraw instead.</summary>
    public void OnClickBuyGoldPassButton() => BuyPass(view?._buyGoldPassButton, RacePassType.GoldenPass);

    /// <summary>The platinum pass button: its purchase popup while it is on sale; after the sale's end a redraw instead.</summary>
    public void OnClickBuyPlatinumPassButton() => BuyPass(view?._buyPlatinumPassButton, RacePassType.PlatinumPass);

    /// <summary>The reward info of the selected reward; nothing without one.</summary>
    public void ShowItemInfo()
    {
        if (_selectedCellData?.GetRewardDataTable(_selectedRewardPassType) is not { } row || _selectedCellData.GetRewardData(_selectedRewardPassType) is not { } reward)
        {
            return;
        }

        UIPopupRewardInfoParam.Show(new UIPopupRewardInfoParam { RewardItemTable = row, RandomBoxDataTable = null, RewardData = reward, DataIdx = 0 });
    }

    private void BuyPass(Engine.Ui.Button? button, RacePassType type)
    {
        if (button is { Interactable: false })
        {
            return;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        if (_racePassDataTable is null || _racePassPurchaseEndTime - now < TimeSpan.Zero)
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
        if (view?._racePassMissionButton is { } missions)
        {
            missions.Interactable = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        UpdateRemainTimeTexts();
        StepFocusWait();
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

        // On sale before the sales end; after it, until the season's end, a pass not held reads "no longer on sale".
        var onSale = now < season.PurchaseEndDate;
        var salesOver = !onSale && now < season.EndDate;
        var prices = season.GetPassPriceDatas();
        foreach (var (type, button, held, waiting, notSale, priceText, priceIcon) in new[]
        {
            (RacePassType.GoldenPass, view._buyGoldPassButton, view._isActivatedGoldPassInfo, view._purchaseWaitGoldenPass, view._activatedGoldPassNotSale, view._goldPassPriceText, view._goldPassPriceIcon),
            (RacePassType.PlatinumPass, view._buyPlatinumPassButton, view._isActivatedPlatinumPassInfo, view._purchaseWaitPlatinumPass, view._activatedPlatinumNotSale, view._platinumPassPriceText, view._platinumPassPriceIcon),
        })
        {
            var state = type == RacePassType.GoldenPass ? _racePassInfo.GoldenPassPurchaseState : _racePassInfo.PlatinumPassPurchaseState;
            var list = prices?.GetValueOrDefault(type);
            var priced = list is { Count: > 0 };
            notSale?.SetActive(salesOver && state == RacePassInfo.PurchaseState.None);
            held?.SetActive(priced && state == RacePassInfo.PurchaseState.PurchaseDone);
            waiting?.SetActive(priced && state == RacePassInfo.PurchaseState.PurchaseWait);
            button?.GameObject.SetActive(onSale && state == RacePassInfo.PurchaseState.None && priced);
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

    private void UpdateSelectCellRewardView(bool onSelect)
    {
        if (view is null)
        {
            return;
        }

        var reward = _selectedCellData?.GetRewardData(_selectedRewardPassType);
        SetText(view._rewardName, reward is null ? "" : UIUtility.GetNameByItemCategory(reward.CategoryNo, reward.ItemSerialNo));
        SetText(view._rewardCategoryText, reward is null ? "" : UIUtility.GetCategoryName(reward.CategoryNo) ?? "");
        if (onSelect)
        {
            view._selectedRewardIconAnim?.SetTrigger(ShowImgTrigger);
        }

        SetText(view._rewardCountText, reward is null ? "" : Var_Client.GetCount(reward));
        if (view._selectedRewardIcon is { } icon)
        {
            UIUtility.SetSpriteIfNullTrans(icon, reward is null ? null : UIUtility.GetIconByItemCategory(reward.CategoryNo, reward.ItemSerialNo));
        }
    }

    /// <summary>A tier cell that came into view or left it is drawn from the copy as it is now.</summary>
    public void ChangeCellViewVisibility(UIRacePassListCell cellView) => cellView.UpdateUI();

    /// <summary>The golden and platinum pass tickets the player holds: the count whenever the player has an entry, the
    /// mark only for a count above 0.</summary>
    private void UpdateHeldPassTickets()
    {
        if (view is null)
        {
            return;
        }

        var stack = UserData.Instance.UserInfo?.StackItems;
        foreach (var (ticket, root, text) in new[] { (TicketType.GoldenPass, view._hasGoldenPassRoot, view._hasGoldenPassText), (TicketType.PlatinumPass, view._hasPlatinumPassRoot, view._hasPlatinumPassText) })
        {
            var held = stack is not null && stack.TryGetValue(((byte)ItemCategory.Ticket, (int)ticket), out var count) ? count : (int?)null;
            if (held is { } n)
            {
                SetText(text, n.ToString(CultureInfo.InvariantCulture));
            }

            root?.SetActive(held is not null and not 0);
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
            var index = _focusTargetIndex + i;
            var cell = view._cells[i];
            var shown = index < _cellDataList.Count;
            var changed = cell.GameObject.ActiveSelf != shown;
            cell.GameObject.SetActive(shown);
            if (shown)
            {
                cell.SetData(this, _cellDataList[index], OnClickCell);
            }

            if (changed)
            {
                ChangeCellViewVisibility(cell);
            }
        }

        if (view._prevBtn is { } prev)
        {
            prev.Interactable = _focusTargetIndex > 0;
        }

        if (view._nextBtn is { } next)
        {
            next.Interactable = _focusTargetIndex + view._cells.Length < _cellDataList.Count;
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
        view._buyGoldPassButton?.OnClick.AddListener(OnClickBuyGoldPassButton);
        view._buyPlatinumPassButton?.OnClick.AddListener(OnClickBuyPlatinumPassButton);
        view._infoButton?.OnClick.AddListener(ShowItemInfo);
        view._closeBtn?.OnClick.AddListener(EscapeClose);
        WireMissions(view);
    }
}
