using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Ui.Utility;

/// <summary>The grade backgrounds of item icons: one list for karts, one for drivers, one for everything else.</summary>
public static partial class UIUtility
{
    public const string KartGradeFormat = "Grade_Kart_{0}";
    public const string DriverGradeFormat = "Grade_Driver_{0}";
    public const string ItemGradeFormat = "Grade_Item_{0}";

    /// <summary>The sprite name of a category's grade background; grades above 4 count as 0.</summary>
    public static string ItemGradeBGName(ItemCategory category, int grade)
    {
        var format = category switch
        {
            ItemCategory.Kart => KartGradeFormat,
            ItemCategory.Driver => DriverGradeFormat,
            _ => ItemGradeFormat,
        };
        return string.Format(CultureInfo.InvariantCulture, format, grade is < 0 or > 4 ? 0 : grade);
    }

    public static Sprite? GetItemGradeBG(ItemCategory category, int grade, AppResourceManager.eAtlasType atlas = AppResourceManager.eAtlasType.IconSquare) =>
        GetIcon(atlas, ItemGradeBGName(category, grade));
}
