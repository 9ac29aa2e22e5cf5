/*
 * Describes a driver in one flat row: display texts and assets, unlock and shop data, six stat
 * levels, then the skill as numeric codes, values and lists. The list type ties the rows to the
 * "Driver" table and its data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One driver with its stat levels (0 to 10) and its skill; the skill's numeric codes are read by the driver-skill system.</summary>
public sealed class DriverDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string ChargeIcon = "";
    public string Prefab = "";
    public string GuideVideo = "";
    public string Description = "";
    public byte Grade;
    public byte DisplayOrder;
    public byte VisibleType;
    public byte UnlockLv;
    public string UnlockMessage = "";
    public byte NftType;
    public ushort CoolTime;
    public int SellCount;
    public int DriverKartShopNo;
    /// <summary>
    /// The six stats stand in the order of the "DriverStat" keys, Bold 0 to Physical 5. Each holds
    /// a level, not a percentage: a DriverStatBold of 3 means the bonus in Lv3 of the "DriverStat"
    /// row with key 0.
    /// </summary>
    public byte DriverStatBold;
    public byte DriverStatEndu;
    public byte DriverStatAgility;
    public byte DriverStatPassion;
    public byte DriverStatFat;
    public byte DriverStatPhysical;
    public string SkillName = "";
    public string SkillDesc = "";
    public string ShortSkillDesc = "";
    public string TooltipDesc = "";
    public string SkillData = "";
    public byte UseSkillGauge;
    public byte UseUILock;
    public byte ActiveType;
    public byte ActiveValue;
    public uint ActiveMaxLevel;
    public float ActiveDuration;
    public byte SubActiveType;
    public float SubActiveValue;
    /// <summary>
    /// Lists start empty rather than null, so a skill without such codes can be looped over, but
    /// reading element 0 needs a count check.
    /// </summary>
    public List<byte> ActiveEndType = [];
    public List<byte> MyEffectType = [];
    public List<long> MyEffectValue = [];
    public List<float> ExtraValue = [];
    public byte TargetType;
    public byte TargetCheckType;
    public List<int> TargetCheckValue = [];
    public byte EffectLeveling;
    public byte EffectOverlap;
    public byte EffectBuffType;
    public List<byte> EffectType = [];
    public List<long> EffectValue = [];
    public float EffectDuration;
    public List<byte> EffectEndType = [];
    public byte ContinueType;
    public List<float> ContinueValue = [];
    public int TrophyReward;
    public List<string> LobbyRotateAnim = [];
    public List<int> LobbyRotateAnimRate = [];
}

/// <summary>The "Driver" table.</summary>
public sealed class DriverDataTable_List : DataTableList<DriverDataTable>, IDataTableList
{
    public static string NAME => "Driver";

    public const string DATAFILENAME = "B7EE5C7C.bytes";
}
