namespace Slipstream.Game.Data.Queries;

/// <summary>The tabs of the shop; the "Shop" table stores a listing's tab in one byte.</summary>
public enum ShopCategoryType : byte
{
    None = 0,
    Special = 1,
    Daily = 2,
    Items = 3,
    Goods = 4,
    PremiumRace = 5,
    Custom_01 = 6,
}
