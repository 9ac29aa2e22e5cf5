using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop;

/// <summary>Opens the shop's purchase popup for a driver or kit product, counted under the page it came from.</summary>
public sealed class ProductPurchaseOpener : IProductPurchaseOpener
{
    public void Open(ProductBuyType type, int serialNo, Action onSuccess) =>
        UIPopupShopBuy.OpenFor(type, serialNo, type == ProductBuyType.Kit ? ProductBuyFunnel.Kit : ProductBuyFunnel.Pub, onSuccess);
}
