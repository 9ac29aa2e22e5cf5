using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILooksLicensePlateCell
{
    public const string AddText = "LicensePlate_Custom_Add";

    /// <summary>A plate cell: the looks cell with the new-plate button over it (hidden but for the new-plate entry).</summary>
    public static UILooksLicensePlateCell BuildPlate(RectTransform parent)
    {
        var cell = Build<UILooksLicensePlateCell>(parent, "LicensePlateCell", CellSize);
        var rect = (RectTransform)cell.Transform;
        cell._btnAddCustomPlate = PopupTemplateKit.Button(rect, "AddCustomPlate", AddText, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, PopupTemplateKit.ButtonColor);
        cell._btnAddCustomPlate.GameObject.SetActive(false);
        return cell;
    }
}
