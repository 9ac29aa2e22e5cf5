using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The storage box: the orders paid in the web shop that wait on the lobby, each collected with its button. The list
/// is asked for on every opening (the box shows empty until it comes); a collected order leaves the list once its
/// rewards were shown, and the last one takes the shop's storage badge with it. Orders whose product the tables do not
/// know are left out; a refused collection leaves the order where it is.
/// </summary>
public sealed partial class UIPopupStorageBox : UIPopupBase, IRecyclingScrollerDelegate
{
    public const string TITLE_TEXT = "Shop_Storage_Title";
    public const string DESC_TEXT = "Shop_Storage_Desc";
    public const string EMPTY_TEXT = "Shop_Storage_Empty";

    public RecyclingScroller? _scroller;

    public UIStorageBoxItemCell? _itemeCellView;

    public GameObject? _emptyView;

    public GameObject? _itemListView;

    [NonSerialized]
    private readonly List<StorageItemData> _storageItems = [];

    [NonSerialized]
    private float _cellHeight = 1f;

    [NonSerialized]
    private StorageItemData? _waitReceiveItem;

    /// <summary>The orders shown, in the lobby's order.</summary>
    public IReadOnlyList<StorageItemData> StorageItems => _storageItems;

    /// <summary>The order being collected, or none.</summary>
    public StorageItemData? WaitReceiveItem => _waitReceiveItem;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _storageItems.Clear();
        _waitReceiveItem = null;
        RequestXsollaOrderInfoList();
        UpdateView();
        LogManager.Instance.LogEvent(ELogAction.lobby_shop_storage_clicked);
    }

    public void RequestXsollaOrderInfoList()
    {
        var wrapper = NetworkManager.Instance.ResponseMsgWrapper;
        wrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseXsollaOrderInfo, CallbackResponseXsollaOrderInfo, null);
        if (!NetworkManager.Instance.Request(new RequestXsollaOrderInfo()))
        {
            wrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseXsollaOrderInfo);
        }
    }

    /// <summary>The waiting orders: each whose web-shop product id and product the tables know is listed.</summary>
    public void CallbackResponseXsollaOrderInfo(object? param)
    {
        if (param is not ResponseXsollaOrderInfo { Result: Result.Success } answer || !GameObject.ActiveSelf)
        {
            return;
        }

        _storageItems.Clear();
        foreach (var order in answer.OrderInfos ?? [])
        {
            if (order.SKU is { } sku && ExtensionFunctions.TryGetProductSerialNoByProductName(MarketType.XSOLLA, sku, out var serial)
                && Tables.Row<ProductDataTable>(serial) is { } product)
            {
                _storageItems.Add(new StorageItemData(order, product));
            }
        }

        UpdateView();
    }

    public void UpdateView()
    {
        var empty = _storageItems.Count == 0;
        _emptyView?.SetActive(empty);
        _itemListView?.SetActive(!empty);
        if (!empty && _scroller != null)
        {
            _scroller.ReloadData();
            _scroller.JumpToDataIndex(0);
        }
    }

    /// <summary>Collects one order (a second press before the answer takes over the wait).</summary>
    public void RequestXsollaOrderReceive(StorageItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _waitReceiveItem = item;
        var wrapper = NetworkManager.Instance.ResponseMsgWrapper;
        wrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseXsollaOrderReceive, CallbackResponseXsollaOrderReceive, null);
        if (!NetworkManager.Instance.Request(new RequestXsollaOrderReceive { SN = item.XsollaOrderInfo.SN }))
        {
            wrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseXsollaOrderReceive);
            _waitReceiveItem = null;
        }
    }

    /// <summary>A collection's answer (after its rewards were shown): the order leaves the list, and with the last one
    /// the storage badge; a refusal leaves the list as it is.</summary>
    public void CallbackResponseXsollaOrderReceive(object? param)
    {
        var item = _waitReceiveItem;
        _waitReceiveItem = null;
        if (param is not ResponseXsollaOrderReceive { Result: Result.Success } || item is null)
        {
            return;
        }

        _storageItems.Remove(item);
        if (_storageItems.Count == 0)
        {
            UserData.Instance.RemoveNotifyBadgeFlag(BadgeType.IAPStorage);
            Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.NotifyBadge);
        }

        if (this != null && GameObject.ActiveSelf)
        {
            UpdateView();
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_shop_storage_rewarded, (ELogProperty.product_id, item.ProductDataTable.SerialNo));
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _storageItems.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(_itemeCellView!);
        if (view is UIStorageBoxItemCell cell && dataIndex < _storageItems.Count)
        {
            cell.SetData(this, _storageItems[dataIndex], RequestXsollaOrderReceive);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _cellHeight = _itemeCellView?.Transform is RectTransform rect ? rect.SizeDelta.Y : 1f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }
}
