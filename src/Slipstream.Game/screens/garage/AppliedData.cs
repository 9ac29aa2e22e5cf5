using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Garage;

/// <summary>One applied decal slot of the shown kart: the decal in it (0 in an empty slot's placeholder), its place in
/// the kart's decal list and its row.</summary>
public sealed class AppliedData
{
    public int SerialNo { get; set; }

    /// <summary>The slot's place in the kart's decal list, from 0.</summary>
    public int AppliedNo { get; set; }

    public ItemCategory Category { get; set; } = ItemCategory.Decal;

    public DataTableBase? DataTable { get; set; }

    /// <summary>The decal in slot <paramref name="appliedNo"/>, with its "Decal" row.</summary>
    public static AppliedData Of(int serialNo, int appliedNo) => new()
    {
        SerialNo = serialNo,
        AppliedNo = appliedNo,
        Category = ItemCategory.Decal,
        DataTable = serialNo > 0 ? Tables.Row<DecalDataTable>(serialNo) : null,
    };

    /// <summary>Takes every field of <paramref name="other"/>.</summary>
    public AppliedData Copy(AppliedData other)
    {
        SerialNo = other.SerialNo;
        AppliedNo = other.AppliedNo;
        Category = other.Category;
        DataTable = other.DataTable;
        return this;
    }

    /// <summary>The row as <typeparamref name="T"/>, or null when it is another table's.</summary>
    public T? GetTable<T>()
        where T : DataTableBase => DataTable as T;

    /// <summary>The fee of taking the decal off; 0 for anything but a decal.</summary>
    public long GetDeleteCoin() => Category == ItemCategory.Decal ? GetTable<DecalDataTable>()?.DeleteCoin ?? 0 : 0;

    /// <summary>The decal's picture name; empty for anything but a decal.</summary>
    public string GetPrefab() => Category == ItemCategory.Decal ? GetTable<DecalDataTable>()?.Icon ?? "" : "";
}
