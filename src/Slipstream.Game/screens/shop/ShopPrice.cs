using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The price of one unit of a product: the sale price while a sale runs, else the list price.</summary>
public static class ShopPrice
{
    public static int Unit(ProductDataTable product)
    {
        ArgumentNullException.ThrowIfNull(product);
        return product.SaleRatio != 0 ? product.SaleValue : product.MoneyCount;
    }
}
