/*
 * Builds the widget tree of a skill driver cell and stores its parts in the fields that
 * RefreshCellView fills later. A button as large as the cell carries the images and labels as its
 * children. UISkillPage's template hands the finished, hidden cell and its height to the driver
 * list.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UISkillCell
{
    public static readonly Vector2 CellSize = new(180, 150);

    /// <summary>A skill driver cell. The template stays hidden; the list clones it.</summary>
    public static UISkillCell Build(RectTransform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (rect, cell) = GarageCellKit.Root<UISkillCell>(parent, "SkillCell", "skill", CellSize);
        cell._defaultBtn = PopupTemplateKit.Button(rect, "Root", "", centre, Vector2.Zero, CellSize, LobbyTemplateKit.BarColor);
        var root = (RectTransform)cell._defaultBtn.Transform;
        // Background and icon share the top centre anchor: (72 - 64) / 2 = 4 units of background
        // show beside the icon, and the offsets -8 and -12 differ by the same 4.
        cell._driverBG = LobbyTemplateKit.Image(root, "Bg", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(72, 72));
        cell._driverIcon = LobbyTemplateKit.Image(root, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(64, 64));
        cell._availableText = PopupTemplateKit.Label(root, "Available", 18, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(40, 24));
        cell._driverName = PopupTemplateKit.Label(root, "Name", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(170, 26));
        cell._inUse = GarageCellKit.Tag(root, "InUse", "Garage_Tag_InUse", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 6), 120);
        // Hidden until RefreshCellView finds that this cell's driver is the one whose skill is
        // carried.
        cell._inUse.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
