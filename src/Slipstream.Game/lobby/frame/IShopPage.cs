using Slipstream.Game.Data.Queries;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>What the HUD needs of the shop page: its category tab and the category it opens with.</summary>
public interface IShopPage
{
    ShopCategoryType InitShopType { get; set; }

    void SetToggle(ShopCategoryType shopType);
}
