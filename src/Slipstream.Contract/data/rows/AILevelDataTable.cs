/*
 * Holds data only: a row type of plain mutable fields, and a list type that ties such rows to a
 * table name and a data file name.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The driving skill of a computer-driven racer at one level (the key).</summary>
public sealed class AILevelDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// Unsigned 16-bit, so neither search angle can be negative.
    /// </summary>
    public ushort WaypointSearchMinAngle;
    public ushort WaypointSearchMaxAngle;
    public byte ItemCheckDelay;
    public byte ItemUseProb;
    public byte SkillCheckDelay;
    public byte SkillUseProb;
    public float SidewayBuffer;
    public float FrontObjectSearchLength;
    public float SideObjectSearchLength;
    /// <summary>
    /// A byte holds whole numbers from 0 to 255, which bounds both drift speeds.
    /// </summary>
    public byte DriftTryingMinSpeed;
    public byte DriftTryingMaxSpeed;
    public byte DriftTryingProb;
    public byte DriftTryingDelay;
    public byte DriftTryingTarget1Prob;
    public byte DriftTryingTarget2Prob;
    public byte DriftTryingTarget3Prob;
    public byte FirstPanProb;
    public byte LastPanProb;
    public byte PanDefensiveProb;
    public byte LastChickenProb;
    public byte FirstSlotFullAttackItemProb;
}

/// <summary>The "AILevel" table.</summary>
public sealed class AILevelDataTable_List : DataTableList<AILevelDataTable>, IDataTableList
{
    public static string NAME => "AILevel";

    /// <summary>
    /// A const is copied into assemblies that use it, so they need rebuilding after a change.
    /// </summary>
    public const string DATAFILENAME = "3FE052AB.bytes";
}
