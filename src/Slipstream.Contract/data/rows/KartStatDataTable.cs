using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The nine kart stat values at one stat level (the key); speeds and accelerations in km/h.</summary>
public sealed class KartStatDataTable : DataTableBase
{
    public int SerialNo;
    public float Acceleration;
    public float SecondAcceleration;
    public float DriftAcceleration;
    public float AccSwitchVelocity;
    public float MaxVelocity;
    public float AngleVelocity;
    public float Power;
    public float Mass;
    public ushort HP;
}

/// <summary>The "KartStat" table.</summary>
public sealed class KartStatDataTable_List : DataTableList<KartStatDataTable>, IDataTableList
{
    public static string NAME => "KartStat";

    public const string DATAFILENAME = "A0FF7B6C.bytes";
}
