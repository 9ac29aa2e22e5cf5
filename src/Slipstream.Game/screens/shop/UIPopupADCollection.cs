using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The shop's daily-reward products in one horizontal list: every visible "Shop" row offered at the player's level and
/// marked as a daily reward, unless its purchase limit is used up. A cell's touch hands the product to the purchase
/// popup (a roulette to its roulette); after the purchase, or when the roulette closes, the shop opens on the product's
/// tab and this popup closes. The list is built afresh on every opening.
/// </summary>
public sealed partial class UIPopupADCollection : UIPopupBase, IRecyclingScrollerDelegate
{
    public const string TITLE_TEXT = "Shop_ADCollection_Title";
    public const string EMPTY_TEXT = "Shop_ADCollection_Empty";

    /// <summary>How long after the opening the list springs back to its start.</summary>
    public const float SettleSeconds = 0.2f;

    public RecyclingScroller? _scroller;

    public ScrollRect? _scrollRect;

    public UIADCollectionCell? _cellView;

    public GameObject? _emptyView;

    [NonSerialized]
    private float _cellSize = 1f;

    [NonSerialized]
    private readonly List<AdCellData> _cellDataList = [];

    [NonSerialized]
    private float _settleIn = -1f;

    /// <summary>The products listed, in the table's order.</summary>
    public IReadOnlyList<AdCellData> Cells => _cellDataList;

    /// <summary>How many times the player has bought a product in the shop (0 when never).</summary>
    public static int GetBuyCount(int productNo) => Math.Max(0, UserData.Instance.Stock.ShopItemBuyCnt(ProductBuyType.Shop, productNo));

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Initialize();
        InitializeScroll();
    }

    /// <summary>Lists the daily-reward rows offered at the player's level whose limit is not used up.</summary>
    public void Initialize()
    {
        _cellSize = _cellView?.Transform is RectTransform rect ? rect.SizeDelta.X : 1f;
        _cellDataList.Clear();
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        foreach (var row in Tables.Rows<ShopDataTable>())
        {
            if (row.ShopVisible == 0 || level < row.OffConditionDown || level > row.OffConditionUp
                || Tables.Row<ProductDataTable>(row.ProductNo) is not { } product || row.DailyReward != 1)
            {
                continue;
            }

            var bought = GetBuyCount(row.ProductNo);
            if (bought != 0 && row.PurchaseRestriction != -1 && bought >= row.PurchaseRestriction)
            {
                continue;
            }

            _cellDataList.Add(new AdCellData
            {
                Type = (ShopCategoryType)row.DisplayCategory,
                SerialNo = row.SerialNo,
                ProductTable = product,
                RewardTable = product.GetRewardItemTable(),
                ProductID = row.ProductNo,
                PurchaseRestriction = row.PurchaseRestriction,
                DailyReward = row.DailyReward,
            });
        }

        _emptyView?.SetActive(_cellDataList.Count == 0);
    }

    /// <summary>Fills the list from its start; a list narrower than its frame stands still in the middle.</summary>
    public void InitializeScroll()
    {
        if (_scroller == null)
        {
            return;
        }

        if (_scrollRect != null)
        {
            _scrollRect.MovementType = ScrollRect.MovementKind.Clamped;
        }

        _scroller.Delegate = this;
        _scroller.ReloadData();
        if (_scrollRect?.Content is { } content && _scroller.Transform is RectTransform frame)
        {
            content.LocalPosition = System.Numerics.Vector3.Zero;
            var narrow = content.SizeDelta.X < frame.SizeDelta.X;
            _scrollRect.Horizontal = !narrow;
            if (narrow)
            {
                var middle = new System.Numerics.Vector2(0.5f, 0.5f);
                content.AnchorMin = middle;
                content.AnchorMax = middle;
                content.Pivot = middle;
                content.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }

        _settleIn = SettleSeconds;
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _cellDataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellSize;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(_cellView!);
        if (view is UIADCollectionCell cell && dataIndex < _cellDataList.Count)
        {
            cell.SetData(this, _cellDataList[dataIndex]);
        }

        return view;
    }

    protected override void Update()
    {
        base.Update();
        if (_settleIn < 0f)
        {
            return;
        }

        _settleIn -= Time.UnscaledDeltaTime;
        if (_settleIn < 0f && _scrollRect != null)
        {
            _scrollRect.HorizontalNormalizedPosition = 0f;
            _scrollRect.MovementType = ScrollRect.MovementKind.Elastic;
        }
    }
}
