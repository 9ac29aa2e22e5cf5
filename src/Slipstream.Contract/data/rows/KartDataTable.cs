/*
 * Describes a kart in one flat row: display and unlock data, stat levels, sounds, mounting slots,
 * paint, prices and fuel. The list type ties the rows to the "Kart" table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One kart model (the game's texts also call karts lawn mowers); the stat fields are levels, keys of "KartStat" rows.</summary>
public sealed class KartDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    public string Description = "";
    public byte Grade;
    public byte DisplayOrder;
    public byte UnlockType;
    public int UnlockPrice;
    public string Message = "";
    public ushort Duration;
    public ushort VisibleDuration;
    public ushort HourSellCount;
    /// <summary>
    /// Refers to a "DriverKartShop" row, the same table drivers use, whose first product is the one
    /// in the buy popup.
    /// </summary>
    public int DriverKartShopNo;
    public byte NftType;
    public byte TuneUPLv;
    /// <summary>
    /// The stats hold levels to look up in "KartStat", so a 5 here selects a row and is not itself
    /// a speed or force.
    /// </summary>
    public byte Acceleration;
    public byte SecondAcceleration;
    public byte DriftAcceleration;
    public byte AccSwitchVelocity;
    public byte MaxVelocity;
    public byte AngleVelocity;
    public byte Power;
    public byte Mass;
    public byte HP;
    public byte WheelSize;
    public string EngineEffect = "";
    public string ReadyEngineSound = "";
    public string DrivingEngineSound = "";
    public byte Type;
    public byte Looks;
    public byte DecalCount;
    /// <summary>
    /// The slot lists are stored apart from BumperCount and AccessoryCount below, so a change to
    /// one does not update the other.
    /// </summary>
    public List<byte> BumperSlot = [];
    public List<byte> AccessorySlot = [];
    public byte R;
    public byte G;
    public byte B;
    public byte MoneyType;
    public int PaintingCost;
    public int TrophyReward;
    public byte BumperCount;
    public byte AccessoryCount;
    public byte SellMoneyType;
    public int SellMoneyCount;
    public int KitSlot;
    public int PrivateDriver;
    public int PrivateKitSN;
    public string SoundHorn = "";
    public int FuelAmount;
    public int FuelEfficiency;
    public byte FuelPriceCategory;
    public int FuelPrice;
}

/// <summary>The "Kart" table.</summary>
public sealed class KartDataTable_List : DataTableList<KartDataTable>, IDataTableList
{
    public static string NAME => "Kart";

    public const string DATAFILENAME = "0116D74F.bytes";
}
