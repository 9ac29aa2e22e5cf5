using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupShopBuy
{
    /// <summary>
    /// One buy button of the popup: its object, button, money icon, price and restriction text, and the product it buys.
    /// A press makes it unclickable and hands the product, its money and unit price to the popup's callback.
    /// </summary>
    [Serializable]
    public sealed class ButtonData
    {
        public GameObject? ButtonObj;

        public Button? Button;

        public Image? Icon;

        public Text? PriceText;

        /// <summary>The purchases left or the time until more; written by <see cref="Set"/>, kept hidden.</summary>
        public Text? PurchaseRestriction;

        [NonSerialized]
        private int _productNo;

        [NonSerialized]
        private ProductDataTable? _productDataTable;

        [NonSerialized]
        private OnClickEvent? _clickMsg;

        [NonSerialized]
        private bool _isFree;

        [NonSerialized]
        private bool _bound;

        /// <summary>The popup's handling of a press: the product, its money and its unit price.</summary>
        public delegate void OnClickEvent(int productNo, MoneyType moneyType, long moneyCount);

        /// <summary>The price text last shown; "0" for a free product.</summary>
        public string Price { get; private set; } = "0";

        public MoneyType MoneyType => (MoneyType)(_productDataTable?.MoneyType ?? 0);

        public int ProductNo => _productNo;

        public bool IsFree => _isFree;

        /// <summary>Hidden, its press bound once, its restriction text hidden, no product.</summary>
        public void Init()
        {
            ButtonObj?.SetActive(false);
            if (!_bound && Button != null)
            {
                Button.OnClick.AddListener(OnClick);
                _bound = true;
            }

            PurchaseRestriction?.GameObject.SetActive(false);
            _clickMsg = null;
            _productDataTable = null;
            _productNo = 0;
            _isFree = false;
            Price = "0";
        }

        /// <summary>Shows the button for <paramref name="productNo"/>, clickable, with its price (free, the store's, or the
        /// product's sale or table price) and the purchases left written into the restriction text.</summary>
        public void Set(OnClickEvent clickMsg, int productNo, bool free, int curCnt, int maxCnt, long expireTimestamp, Func<InAppProductDataTable, string> storePrice)
        {
            ArgumentNullException.ThrowIfNull(storePrice);
            _clickMsg = clickMsg;
            _productNo = productNo;
            _productDataTable = Tables.Row<ProductDataTable>(productNo);
            _isFree = free;
            ButtonObj?.SetActive(true);
            if (Button != null)
            {
                Button.Interactable = true;
            }

            Price = "0";
            var product = _productDataTable;
            if (free || product is null)
            {
                Icon?.GameObject.SetActive(false);
                SetPriceText(FREE_TEXT.L10N());
            }
            else if (product.MoneyType == (byte)MoneyType.IAP)
            {
                Icon?.GameObject.SetActive(false);
                var shown = product.GetInAppProductTable() is { } row ? storePrice(row) : "";
                SetPriceText(shown);
                if (shown.Length > 0)
                {
                    Price = shown;
                }
            }
            else
            {
                if (Icon != null)
                {
                    Icon.GameObject.SetActive(true);
                    Icon.Sprite = UIUtility.GetMoneyIcon((MoneyType)product.MoneyType);
                }

                Price = ShopPrice.Unit(product).ToString(CultureInfo.InvariantCulture);
                SetPriceText(Price);
            }

            if (PurchaseRestriction != null && maxCnt != -1)
            {
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                PurchaseRestriction.Value = expireTimestamp != 0 && expireTimestamp > now
                    ? UIUtility.GetRemainTimeStr(TimeSpan.FromSeconds(expireTimestamp - now), true)
                    : string.Format(CultureInfo.CurrentCulture, LIMIT_TEXT.L10N(), Math.Max(0, curCnt), maxCnt);
            }
        }

        /// <summary>The price of <paramref name="count"/> of a paid product in game money.</summary>
        public void SetCount(int count)
        {
            if (_isFree || _productDataTable is not { } product || product.MoneyType == (byte)MoneyType.IAP)
            {
                return;
            }

            Price = (ShopPrice.Unit(product) * count).ToString(CultureInfo.InvariantCulture);
            SetPriceText(Price);
        }

        /// <summary>The press (and Enter): unclickable, then the callback with the product's unit price.</summary>
        public void OnClick()
        {
            if (_clickMsg is not { } click || Button is { Interactable: false })
            {
                return;
            }

            if (Button != null)
            {
                Button.Interactable = false;
            }

            var product = _productDataTable;
            click(_productNo, MoneyType, product is null ? 0 : ShopPrice.Unit(product));
        }

        private void SetPriceText(string text)
        {
            if (PriceText != null)
            {
                PriceText.Value = text;
            }
        }
    }
}
