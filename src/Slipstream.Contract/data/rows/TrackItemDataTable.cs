/*
 * Describes race items in flat rows, mixing typed numbers with free text parameters, and binds
 * them to their table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One race item: its kind, targets, durations, parameters and effects.</summary>
public sealed class TrackItemDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string TooltipDesc = "";
    public string Icon = "";
    public string Description = "";
    public byte TargetType;
    public byte ItemType;
    public float Duration;
    public float ApplyDuration;
    public string ItemData = "";
    /// <summary>
    /// Values are kept as text, so a reader must parse any numbers itself and check the list's
    /// length before indexing; a new row has none.
    /// </summary>
    public List<string> ItemValue = [];
    public byte ItemPrepareType;
    public byte ItemWarningType;
    public byte ItemCount;
    public byte Drop;
    public int DropItemNo;
    public byte DropMaxCount;
    public byte AddMaxCount;
    public byte ItemUseType;
    public byte DropDurationTime;
    /// <summary>
    /// Signed, with a range of -32768 to 32767, and accompanied by DamageValueType, so read both
    /// before applying the number.
    /// </summary>
    public short DamageValue;
    public byte DamageValueType;
    public byte ApplyStatus;
    public byte ApplyDestroy;
    public byte TeamEffectType;
    public byte EnemyEffectType;
    public byte EscapeType;
    public float TouchDecreaseTime;
    public float MaxDecreaseTime;
}

/// <summary>The "TrackItem" table.</summary>
public sealed class TrackItemDataTable_List : DataTableList<TrackItemDataTable>, IDataTableList
{
    public static string NAME => "TrackItem";

    public const string DATAFILENAME = "A877B945.bytes";
}
