using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>The localised names of grades and of rows that rule texts and cells show.</summary>
public static class TableNames
{
    /// <summary>The text of "Etc_" + the grade's name.</summary>
    public static string GetGradeText(GradeType grade) =>
        ("Etc_" + (Enum.GetName(grade) ?? ((int)grade).ToString(CultureInfo.InvariantCulture))).L10N();

    /// <summary>The text of "Driver_" + the driver grade's name; empty for a value without one.</summary>
    public static string GetDriverGradeName(DriverGradeType grade) => grade switch
    {
        DriverGradeType.Rookie or DriverGradeType.Junior or DriverGradeType.Senior or DriverGradeType.Pro or DriverGradeType.Master => ("Driver_" + grade).L10N(),
        _ => "",
    };

    public static string GetDriverName(int serialNo) => NameOf<DriverDataTable>(serialNo, row => row.Name);

    public static string GetKartName(int serialNo) => NameOf<KartDataTable>(serialNo, row => row.Name);

    public static string GetKitName(int serialNo) => NameOf<KitDataTable>(serialNo, row => row.Name);

    public static string GetSkinName(int serialNo) => NameOf<SkinDataTable>(serialNo, row => row.Name);

    public static string GetProductName(int serialNo) => NameOf<ProductDataTable>(serialNo, row => row.Name);

    /// <summary>"#RRGGBB" of a colour's 8-bit channels (alpha left out).</summary>
    public static string ToHexColor(Color color)
    {
        Color32 bytes = color;
        return string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", bytes.R, bytes.G, bytes.B);
    }

    private static string NameOf<TRow>(int serialNo, Func<TRow, string> name)
        where TRow : DataTableBase, new() =>
        Tables.Row<TRow>(serialNo) is { } row ? name(row).L10N() : "";
}
