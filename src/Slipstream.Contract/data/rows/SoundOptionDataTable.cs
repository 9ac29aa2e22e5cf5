using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One sound clip's playback options, found by name without regard to case; a copy ships with the application.</summary>
public sealed class SoundOptionDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public byte SoundType;
    public float Volume;
    public byte OnlyMine;
    public byte PlayType;
    public float MinDistance;
    public float MaxDistance;
    public byte Loop;
    public byte SoundEndCallbackActionType;
    public int Priority;
}

/// <summary>The "SoundOption" table.</summary>
public sealed class SoundOptionDataTable_List : DataTableList<SoundOptionDataTable>, IDataTableList
{
    public static string NAME => "SoundOption";

    public const string DATAFILENAME = "A55F0669.bytes";
}
