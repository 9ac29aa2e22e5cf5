using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopCell
{
    /// <summary>The product's picture on its grade background, its sale badge with the discount, and its name.</summary>
    [Serializable]
    public sealed class ItemIconPanel
    {
        public Image? GradeBGImg;

        public Image? IconImg;

        public GameObject? DiscountBG;

        public Text? DiscountText;

        public Text? ItemNameText;
    }

    /// <summary>The purchases left (on their background) and the amount panel with the amount the product gives.</summary>
    [Serializable]
    public sealed class ItemPricePanel
    {
        public GameObject? AvailableBG;

        public GameObject? ItemAmountPanel;

        public Text? AvailableText;

        public Text? AmountText;
    }

    /// <summary>The panel with the time left until a bought-out product is for sale again.</summary>
    [Serializable]
    public sealed class RefreshPanel
    {
        public GameObject? Panel;

        public Text? RemainTimeText;
    }
}
