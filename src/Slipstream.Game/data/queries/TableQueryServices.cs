using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// What the table queries ask of the player model, the store and the sprite atlases. The player model,
/// the purchase manager and the widget helpers set these when they start; until then nothing of a balance
/// is held, the store has no prices and no icon loads.
/// </summary>
public static class TableQueryServices
{
    /// <summary>Whether the signed-in player holds at least the amount of a currency.</summary>
    public static Func<MoneyType, long, bool> IsEnoughMoney { get; set; } = NothingHeld;

    /// <summary>The store's display price of a product; anything it throws is shown as a missing price.</summary>
    public static Func<InAppProductDataTable, string> GetProductDisplayPrice { get; set; } = NoStore;

    /// <summary>An icon by atlas type and sprite name, or null.</summary>
    public static Func<int, string, Sprite?> GetIcon { get; set; } = NoIcon;

    /// <summary>A sprite by atlas type and sprite name (the localised image widgets load through it), or null.</summary>
    public static Func<int, string, Sprite?> LoadSpriteFromAtlas { get; set; } = NoIcon;

    public static void Reset()
    {
        IsEnoughMoney = NothingHeld;
        GetProductDisplayPrice = NoStore;
        GetIcon = NoIcon;
        LoadSpriteFromAtlas = NoIcon;
    }

    /// <summary>An empty wallet: currencies that are balances are never enough, the others (store purchases among them) always are.</summary>
    private static bool NothingHeld(MoneyType type, long amount) => type is not (MoneyType.Silver or MoneyType.Gold or MoneyType.Matic
        or MoneyType.RaceTicket or MoneyType.PremiumPoint or MoneyType.GoldenPassTicket or MoneyType.PlatinumPassTicket);

    private static string NoStore(InAppProductDataTable product) => throw new InvalidOperationException("No store back end is running");

    private static Sprite? NoIcon(int atlasType, string name) => null;
}
