using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>What the table queries ask of the player model, the store and the sprite atlases, as the game
/// context links them (<see cref="TableLinks"/>).</summary>
public static class TableQueryServices
{
    /// <summary>Whether the signed-in player holds at least the amount of a currency.</summary>
    public static bool IsEnoughMoney(MoneyType type, long amount) => TableLinks.Current.IsEnoughMoney(type, amount);

    /// <summary>The store's display price of a product; anything it throws is shown as a missing price.</summary>
    public static string GetProductDisplayPrice(InAppProductDataTable product) => TableLinks.Current.GetProductDisplayPrice(product);

    /// <summary>An icon by atlas type and sprite name, or null.</summary>
    public static Sprite? GetIcon(int atlasType, string name) => TableLinks.Current.GetIcon(atlasType, name);

    /// <summary>A sprite by atlas type and sprite name (the localised image widgets load through it), or null.</summary>
    public static Sprite? LoadSpriteFromAtlas(int atlasType, string name) => TableLinks.Current.LoadSpriteFromAtlas(atlasType, name);
}
