using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Garage;

/// <summary>One item a looks page offers: its row, how it is unlocked and whether the player may use it, and how many the player holds.</summary>
public sealed class LooksData
{
    public bool IsUnlock { get; set; }

    public int SerialNo { get; set; }

    public int DisplayOrder { get; set; }

    public byte Grade { get; set; }

    public UnlockType UnlockType { get; set; }

    /// <summary>Unlock price (Silver, Gold) or the level needed (Level).</summary>
    public int UnlockValue { get; set; }

    public long ApplyCoin { get; set; }

    public long DeleteCoin { get; set; }

    public ItemCategory Category { get; set; }

    public DataTableBase? DataTable { get; set; }

    /// <summary>Number held (kits).</summary>
    public int Count { get; set; }

    public NFTType nftType { get; set; }

    /// <summary>A colour an item may carry; no page reads or writes it.</summary>
    public Slipstream.Engine.Color KartColor { get; set; } = Slipstream.Engine.Color.White;

    /// <summary>An item of one of the tables of the shared looks layout (tyres, horns …), not yet known to be unlocked.</summary>
    public static LooksData Of(LookDataTable row, ItemCategory category) =>
        Of(row, category, row.SerialNo, row.Grade, row.DisplayOrder, row.UnlockType, row.UnlockValue, row.ApplyCoin, row.DeleteCoin);

    /// <summary>A flag of the "Flag" table, not yet known to be unlocked.</summary>
    public static LooksData Of(FlagDataTable row) =>
        Of(row, ItemCategory.Flag, row.SerialNo, row.Grade, row.DisplayOrder, row.UnlockType, row.UnlockValue, row.ApplyCoin, row.DeleteCoin);

    /// <summary>A decal of the "Decal" table, not yet known to be unlocked.</summary>
    public static LooksData Of(DecalDataTable row) =>
        Of(row, ItemCategory.Decal, row.SerialNo, row.Grade, row.DisplayOrder, row.UnlockType, row.UnlockValue, row.ApplyCoin, row.DeleteCoin);

    /// <summary>A standard plate of the "LicensePlate" table (put on for nothing), not yet known to be unlocked.</summary>
    public static LooksData Of(LicensePlateDataTable row) =>
        Of(row, ItemCategory.LicensePlate, row.SerialNo, row.Grade, row.DisplayOrder, row.UnlockType, row.UnlockValue, 0, 0);

    /// <summary>The row as <typeparamref name="T"/>, or null when it is another table's.</summary>
    public T? GetTable<T>()
        where T : DataTableBase => DataTable as T;

    /// <summary>The money an unlock costs: silver or gold; <see cref="MoneyType.Max"/> for every other way.</summary>
    public MoneyType GetUnlockMoneyType() => UnlockType switch
    {
        UnlockType.Silver => MoneyType.Silver,
        UnlockType.Gold => MoneyType.Gold,
        _ => MoneyType.Max,
    };

    private static LooksData Of(DataTableBase row, ItemCategory category, int serialNo, byte grade, byte displayOrder, byte unlockType, int unlockValue, long applyCoin, long deleteCoin) => new()
    {
        DataTable = row,
        SerialNo = serialNo,
        Category = category,
        Grade = grade,
        DisplayOrder = displayOrder,
        UnlockType = (UnlockType)unlockType,
        UnlockValue = unlockValue,
        ApplyCoin = applyCoin,
        DeleteCoin = deleteCoin,
    };
}
