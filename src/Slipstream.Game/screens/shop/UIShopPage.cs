using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The shop page: one tab per shop category, each listing its products (and on Special the roulettes) from the data
/// tables, the player's level and purchase history; rebuilt whenever a tab opens or the page is told to refresh. A
/// product cell opens the purchase popup; the purchase comes back here to rebuild the tab.
/// </summary>
public sealed partial class UIShopPage : BasePage, IShopPage
{
    public const string NOTI_STORAGE_NEWITEM = "NotiStorageNewitem";

    public Button? _backBtn;

    /// <summary>The tab buttons; the button at position n is the tab of category n.</summary>
    public List<UIActivateControllButton> _categoryTabBtnList = [];

    /// <summary>The cell slots of the list, left to right.</summary>
    public UIShopCell[] _uiCellList = [];

    public GameObject? _resetGroup;

    public Text? _resetTimeText;

    [NonSerialized]
    private readonly List<ShopCellData> _cellDatas = [];

    [NonSerialized]
    private readonly List<ShopCategoryType> _validCategorys = [];

    [NonSerialized]
    private ShopCategoryType _curShopType = ShopCategoryType.None;

    [NonSerialized]
    private ShopCategoryType _initShopType = ShopCategoryType.None;

    [NonSerialized]
    private ShopCellData? _focusedCellData;

    /// <summary>The "Shop" table as loaded when the page opened; every tab but the daily, roulette and premium ones lists from it.</summary>
    private ShopDataTable_List? _shopDataTable_List;

    /// <summary>Whether the premium race's point shop is open for this visit: it decides the premium tab and its group.</summary>
    private bool _isPremiumRaceShopOpen;

    /// <summary>Set while a key moves the focus, so that a second key in the same move is not taken as another step.</summary>
    private bool _isChangeFocusingCell;

    [NonSerialized]
    private int _firstShown;

    public ShopListScroll? _listScroll;

    public ShopCategoryType InitShopType
    {
        get => _initShopType;
        set => _initShopType = value;
    }

    public ShopCategoryType CurShopType => _curShopType;

    /// <summary>The entries of the shown tab, in display order.</summary>
    public IReadOnlyList<ShopCellData> CellDatas => _cellDatas;

    public IReadOnlyList<ShopCategoryType> ValidCategories => _validCategorys;

    public ShopCellData? FocusedCellData => _focusedCellData;

    /// <summary>The cell that shows an entry, when it is on screen.</summary>
    public UIShopCell? CellOf(ShopCellData data) => Array.Find(_uiCellList, c => c.GameObject.ActiveSelf && c.CellData is { } shown && shown.IsEquals(data));

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        for (var i = 0; i < _categoryTabBtnList.Count; i++)
        {
            var category = (ShopCategoryType)i;
            _categoryTabBtnList[i].onClick.AddListener(() => OpenShopUIByCategory(category, false));
        }

        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _racePassBtn?.OnClick.AddListener(OpenRacePass);
        _resetBtn?.onClick.AddListener(OpenDailyDealRefresh);
        _gachaButton?.onClick.AddListener(OnClick_GachaBox);
        _storageBtn?.OnClick.AddListener(OnClickStorage);
        _uiBtnNovaDock?.OnClick.AddListener(OnClick_GotoNovaDock);
        foreach (var cell in _uiCellList)
        {
            cell.GameObject.SetActive(false);
        }
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _pendedGachaInfoChanged = false;
        MakeGachaInfo();
        _validCategorys.Clear();
        _shopDataTable_List = Tables.List<ShopDataTable_List>();
        _validCategorys.AddRange(ExtensionFunctions.GetValidCategoryList(_shopDataTable_List));
        _isPremiumRaceShopOpen = UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.PremiumRace)
            && UserData.Instance.UserInfo?.IsVaildPremiumRace(PremiumRaceScheduleType.Shop) == true;
        if (_isPremiumRaceShopOpen)
        {
            _validCategorys.Add(ShopCategoryType.PremiumRace);
        }

        _isChangeFocusingCell = false;

        for (var i = 0; i < _categoryTabBtnList.Count; i++)
        {
            var shown = _validCategorys.Contains((ShopCategoryType)i);
            if (i == (int)ShopCategoryType.Daily)
            {
                shown &= UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.ShopDaily);
            }

            _categoryTabBtnList[i].GameObject.SetActive(shown);
        }

        _racePassBtn?.GameObject.SetActive(IsRacePassOpen());

        _curShopType = ShopCategoryType.None;
        SetToggle(_initShopType != ShopCategoryType.None ? _initShopType : ShopCategoryType.Special);
        _initShopType = ShopCategoryType.None;
        _iapPolicy?.GameObject.SetActive(Services.Hub.ServiceManager.Config.General.NeedIapCancelTerms);
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoShop, 0f);
        RefreshNotifyBadge();
    }

    /// <summary>The first entry shown in the list's leftmost slot.</summary>
    public int FirstShown => _firstShown;

    /// <summary>Moves the list by whole cells (negative to the left), kept within the entries; the wheel and a drag move it.</summary>
    public void ScrollBy(int steps)
    {
        var last = Math.Max(0, _cellDatas.Count - _uiCellList.Length);
        var next = Math.Clamp(_firstShown + steps, 0, last);
        if (next == _firstShown)
        {
            return;
        }

        _firstShown = next;
        ShowCells();
    }

    /// <summary>Selects the tab button of <paramref name="shopType"/> and rebuilds that tab.</summary>
    public void SetToggle(ShopCategoryType shopType)
    {
        if (TabButton(shopType) is { } button && !button.IsDisabled)
        {
            button.SetToggle();
        }

        OpenShopUIByCategory(shopType, true);
    }

    /// <summary>Rebuilds the shown tab (after a purchase, a store purchase or a shop-event change).</summary>
    public void Refresh() => OpenShopUIByCategory(_curShopType, true);

    /// <summary>Opens a tab; without <paramref name="isRefresh"/> the shown tab is left as it is.</summary>
    public void OpenShopUIByCategory(ShopCategoryType shopType, bool isRefresh)
    {
        if (TabButton(shopType) is not { } button || button.IsDisabled || !button.GameObject.ActiveSelf)
        {
            return;
        }

        if (!isRefresh)
        {
            if (shopType == _curShopType)
            {
                return;
            }

            if (TabAction(shopType) is { } action)
            {
                LogManager.Instance.LogEvent(action);
            }
        }

        _focusedCellData = null;
        SetShopData(shopType);
        SetupNovadockUI(shopType);
        SetupGachaUI(shopType);
        _firstShown = 0;
        ShowCells();
    }

    /// <summary>A purchase's success: the tab is rebuilt so the limits and prices follow the new history; a purchase that
    /// moved the gacha gauge shows it once its received-items popup closed.</summary>
    public void CallbackFromBuyProduct(ResponseBuyProduct? recPacket)
    {
        if (recPacket is { Result: Result.Success, GachaResult: not null })
        {
            _pendedGachaInfoChanged = true;
        }

        Refresh();
    }

    /// <summary>The received-items popup of a purchase closed: a gauge the purchase moved is shown now.</summary>
    public void CallbackCloseBuyProduct()
    {
        if (!_pendedGachaInfoChanged)
        {
            return;
        }

        _pendedGachaInfoChanged = false;
        MakeGachaInfo();
        SetupGachaUI(_curShopType);
    }

    public override void OnInputKeyUp() => DefaultFocusing();

    public override void OnInputKeyDown() => DefaultFocusing();

    public override void OnInputKeyLeft() => MoveFocus(-1);

    public override void OnInputKeyRight() => MoveFocus(1);

    public override void OnInputKeyEnter()
    {
        if (_focusedCellData is { } focused && CellOf(focused) is { } cell)
        {
            cell.OnClickCellBtn();
        }
    }

    public override void OnInputKeyPrevGroup(int groupID) => OnInputPrevTab();

    public override void OnInputKeyNextGroup(int groupID) => OnInputNextTab();

    /// <summary>Goes to the goods tab of the shop through the lobby, as the top bar's goods buttons do.</summary>
    public void GoToGoods() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToShop, ShopCategoryType.Goods);

    public void OnInputPrevTab() => StepTab(-1);

    public void OnInputNextTab() => StepTab(1);

    protected override void Update()
    {
        base.Update();
        if (_curShopType == ShopCategoryType.Daily && _resetGroup != null && _resetGroup.ActiveSelf && _resetTimeText != null)
        {
            _resetTimeText.Value = UIUtility.GetRemainTimeFormatStr(TimeManager.Instance.RemainDailyRefreshTimeSpan, false);
        }

        UpdatePremiumEndTime();
    }

    private UIActivateControllButton? TabButton(ShopCategoryType type) =>
        (int)type > 0 && (int)type < _categoryTabBtnList.Count ? _categoryTabBtnList[(int)type] : null;

    private static ELogAction? TabAction(ShopCategoryType type) => type switch
    {
        ShopCategoryType.Special => ELogAction.lobby_shop_special_offer_clicked,
        ShopCategoryType.Daily => ELogAction.lobby_shop_daily_deal_clicked,
        ShopCategoryType.Items => ELogAction.lobby_shop_general_item_clicked,
        ShopCategoryType.Goods => ELogAction.lobby_shop_currency_shop_clicked,
        _ => null,
    };

    private void StepTab(int direction)
    {
        for (var i = (int)_curShopType + direction; i > 0 && i < _categoryTabBtnList.Count; i += direction)
        {
            if (_categoryTabBtnList[i] is { IsDisabled: false } button && button.GameObject.ActiveSelf)
            {
                SetToggle((ShopCategoryType)i);
                return;
            }
        }
    }

    private void DefaultFocusing()
    {
        if (_cellDatas.Count == 0)
        {
            return;
        }

        _focusedCellData = _cellDatas[0];
        _firstShown = 0;
        ShowCells();
    }

    private void MoveFocus(int step)
    {
        if (_cellDatas.Count == 0)
        {
            return;
        }

        var at = _focusedCellData is { } focused ? _cellDatas.FindIndex(focused.IsEquals) : -1;
        if (at < 0 || (step < 0 && at == 0))
        {
            DefaultFocusing();
            return;
        }

        if (_isChangeFocusingCell)
        {
            return;
        }

        _isChangeFocusingCell = true;
        try
        {
            var next = Math.Clamp(at + step, 0, _cellDatas.Count - 1);
            _focusedCellData = _cellDatas[next];
            if (next < _firstShown)
            {
                _firstShown = next;
            }
            else if (next >= _firstShown + _uiCellList.Length)
            {
                _firstShown = next - _uiCellList.Length + 1;
            }

            ShowCells();
        }
        finally
        {
            _isChangeFocusingCell = false;
        }
    }

    /// <summary>Fills the cell slots from the first shown entry on; a slot past the last entry is hidden.</summary>
    private void ShowCells()
    {
        for (var i = 0; i < _uiCellList.Length; i++)
        {
            var index = _firstShown + i;
            var cell = _uiCellList[i];
            if (index >= _cellDatas.Count)
            {
                cell.GameObject.SetActive(false);
                continue;
            }

            cell.GameObject.SetActive(true);
            cell.SetData(this, _cellDatas[index]);
            cell.SetFocus(_focusedCellData is { } focused && focused.IsEquals(_cellDatas[index]));
        }
    }
}
