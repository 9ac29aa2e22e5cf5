using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A profile picture and the achievement that unlocks it.</summary>
public sealed class ProfileImgDataTable : DataTableBase
{
    public int SerialNo;
    public string ImgName = "";
    public int UnlcokAchievementID;
    public byte DefaultImg;
    public string UnlockText = "";
}

/// <summary>The "ProfileImg" table.</summary>
public sealed class ProfileImgDataTable_List : DataTableList<ProfileImgDataTable>, IDataTableList
{
    public static string NAME => "ProfileImg";

    public const string DATAFILENAME = "C22909FB.bytes";
}
