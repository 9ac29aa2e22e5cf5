/*
 * Fills the three changeable areas of the buy popup: item rows beside the picture, a scrolling
 * list of item tiles, and the discount badge. The two item panels take their data through
 * ActivePanel, which also stores the popup so that a press on an item's information can be
 * reported back through OnClickCallback. The row panel builds its cells at once, while the tile
 * panel stores the data and hands out cells when the scroller asks for them. The badge stands
 * apart from both and works from the product alone.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupShopBuy
{
    /// <summary>A part of the popup's face, with its way back to the popup.</summary>
    [Serializable]
    public class BasePanel
    {
        /// <summary>
        /// Null until the first ActivePanel, and OnClickCallback does nothing until then. Both
        /// panels set it before any early return, so a panel that is switched off knows its popup
        /// too.
        /// </summary>
        [NonSerialized]
        protected UIPopupShopBuy? _parent;

        /// <summary>Run after one of the panel's items opened its information: the popup reports it.</summary>
        public virtual void OnClickCallback() => _parent?.LogSales(ELogAction.product_sales_info_clicked);
    }

    /// <summary>A product of up to three items: the product's picture with a row per item beside it.</summary>
    [Serializable]
    public sealed class SingleItemPanel : BasePanel
    {
        public GameObject? _root;

        public RectTransform? _scrollRoot;

        public UIBuyPopupItemCell? _tempCell;

        /// <summary>
        /// Holds just the copies made by the last ActivePanel, never the template cell, so
        /// destroying its contents leaves the template usable for the next opening.
        /// </summary>
        [NonSerialized]
        private readonly List<UIBuyPopupItemCell> _cells = [];

        /// <summary>The rows shown, one per item.</summary>
        public IReadOnlyList<UIBuyPopupItemCell> Cells => _cells;

        public void ActivePanel(UIPopupShopBuy parent, bool active, ProductDataTable? product, RewardItemDataTable? reward, bool free)
        {
            _parent = parent;
            _root?.SetActive(active);

            // The rows of an earlier opening go first: a popup shown again keeps its object.
            foreach (var old in _cells)
            {
                Object.Destroy(old.GameObject);
            }

            _cells.Clear();
            // The root is already switched by now, so an active panel without a reward shows with
            // no rows, and the old ones are gone either way.
            if (!active || reward is null || _tempCell == null || _scrollRoot == null)
            {
                return;
            }

            var count = reward.ItemCategory.Count;
            for (var i = 0; i < count; i++)
            {
                var copy = Object.Instantiate(_tempCell.GameObject, _scrollRoot).GetComponent<UIBuyPopupItemCell>()!;
                // Each copy is switched on explicitly, so the template cell itself can stay
                // hidden.
                copy.GameObject.SetActive(true);
                if (copy.Transform is RectTransform at)
                {
                    at.AnchoredPosition = new System.Numerics.Vector2(0, RowTop(i, count));
                }

                copy.SetScrollerData(product, reward, i, free, OnClickCallback);
                _cells.Add(copy);
            }
        }

        /// <summary>Where row <paramref name="index"/> of <paramref name="count"/> hangs from the rows' root, which stands
        /// level with the picture: the rows together stand centred on it.</summary>
        public static float RowTop(int index, int count)
        {
            const float Row = 48f;
            const float Gap = 4f;
            // Three rows make 3 * 48 + 2 * 4 = 152, slightly more than the picture's 150, so they
            // hang at 1, -51 and -103. A single row hangs at -51, and two hang at -25 and -77.
            var total = (count * Row) + (Math.Max(0, count - 1) * Gap);
            return -(((IconSize - total) / 2f) + (index * (Row + Gap)));
        }
    }

    /// <summary>A product of four items or more: a list of item tiles.</summary>
    [Serializable]
    public sealed class PackageItemPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public GameObject? _root;

        public RecyclingScroller? _scroller;

        public UIBuyPopupItemCell? _scrollCell;

        /// <summary>
        /// Below zero means not measured yet. The first active opening takes the width from the
        /// tile cell, or from TileSize if the cell has no RectTransform, and later openings reuse
        /// it.
        /// </summary>
        [NonSerialized]
        private float _shopBuyCellWidth = -1;

        [NonSerialized]
        private ProductDataTable? _productDataTable;

        [NonSerialized]
        private RewardItemDataTable? _rewardItemDataTable;

        public void ActivePanel(UIPopupShopBuy parent, bool active, ProductDataTable? product, RewardItemDataTable? reward)
        {
            _parent = parent;
            _root?.SetActive(active);
            if (!active)
            {
                return;
            }

            // Stored before the reload below, because the scroller's questions about count and
            // cells are answered from these two fields.
            _productDataTable = product;
            _rewardItemDataTable = reward;
            if (_shopBuyCellWidth < 0)
            {
                _shopBuyCellWidth = _scrollCell?.Transform is RectTransform rect ? rect.SizeDelta.X : UIBuyPopupItemCell.TileSize.X;
            }

            if (_scroller != null)
            {
                _scroller.Delegate = this;
                _scroller.ReloadData();
                // The popup's list is reused between openings, so it goes back to the first item
                // instead of keeping the last scroll position.
                _scroller.JumpToDataIndex(0);
            }
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => _rewardItemDataTable?.ItemCategory.Count ?? 0;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _shopBuyCellWidth;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            ArgumentNullException.ThrowIfNull(scroller);
            var view = scroller.GetCellView(_scrollCell!);
            if (view is UIBuyPopupItemCell cell)
            {
                // A view from the scroller may have shown another item before, so it is filled
                // anew for its data index on each request. Tiles always pass false for free,
                // unlike rows.
                cell.SetScrollerData(_productDataTable, _rewardItemDataTable, dataIndex, false, OnClickCallback);
            }

            return view;
        }
    }

    /// <summary>The product's discount: its sale ratio, or the store's own discount text for a store product.</summary>
    [Serializable]
    public sealed class DiscountPanel
    {
        public GameObject? _root;

        public Text? _discountText;

        public void SetData(ProductDataTable? product)
        {
            // Hidden first, so each path that finds no discount can simply return without leaving
            // the previous product's badge up.
            _root?.SetActive(false);
            if (product is null)
            {
                return;
            }

            // A store product never falls through to SaleRatio: without a store row or a discount
            // text it shows no badge. For other money a SaleRatio of 15 shows "15%", and 0 shows
            // nothing.
            if (product.MoneyType == (byte)MoneyType.IAP)
            {
                var text = product.GetInAppProductTable() is { } store ? StoreDiscount(store) : "";
                if (!string.IsNullOrEmpty(text))
                {
                    Show(text);
                }

                return;
            }

            if (product.SaleRatio != 0)
            {
                Show(string.Format(CultureInfo.InvariantCulture, "{0}%", product.SaleRatio));
            }
        }

        private static string StoreDiscount(InAppProductDataTable row)
        {
            try
            {
                // An exception from the store lookup is logged and goes no further, so a missing
                // discount cannot stop the popup from being filled.
                return Services.Purchase.IAPManager.Instance.GetProductDiscountString(row);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[Shop] no store discount for {row.SerialNo}: {e.Message}");
                return "";
            }
        }

        private void Show(string text)
        {
            _root?.SetActive(true);
            if (_discountText != null)
            {
                _discountText.Value = text;
            }
        }
    }
}
