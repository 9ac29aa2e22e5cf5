/*
 * Builds the hidden driver cell that the list clones, entirely in code. Build makes the root, then
 * calls Item once for each look, so both share one layout and differ only in name and colour. The
 * parts are stored in the fields that DriverCellItem.SetData and Step later fill and switch per
 * driver.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIDriverCell
{
    public static readonly Vector2 CellSize = new(200, 140);

    /// <summary>A driver cell with its two looks (the others', the shown driver's, which is framed). The template stays hidden; the list clones it.</summary>
    public static UIDriverCell Build(RectTransform parent)
    {
        var (rect, cell) = GarageCellKit.Root<UIDriverCell>(parent, "DriverCell", "driver", CellSize);
        // The order matters: UpdateCellUI shows index 1 for the driver the page shows and index 0
        // otherwise, and draws nothing when there are fewer than two looks.
        cell._subRootObject = [Item(rect, "Normal", LobbyTemplateKit.BarColor), Item(rect, "Selected", GarageCellKit.SelectedColor)];
        cell._subRootObject[1]._selectBtn!.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static DriverCellItem Item(RectTransform cell, string name, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (button, rect, bg) = GarageCellKit.Look(cell, name, color, CellSize);
        var item = new DriverCellItem
        {
            _selectBtn = button,
            _driverBG = bg,
            _driverIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, centre, new Vector2(0, 14), new Vector2(150, 76)),
            _lockObject = LobbyTemplateKit.Image(rect, "Lock", LobbyTemplateKit.LockColor, new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(28, 28)),
        };
        // Shares the padlock's corner and offset; SetData shows at most one of the two, this one
        // only for a locked LvLock driver.
        var level = LobbyTemplateKit.Image(rect, "LockLevel", LobbyTemplateKit.LockColor, new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(72, 26));
        item._lockLevelObject = level;
        item._lockLevelText = PopupTemplateKit.Label(level.RectTransform!, "Text", 16, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(70, 24));
        item._available = PopupTemplateKit.Label(rect, "Available", 18, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-64, 18), new Vector2(50, 24));
        item._timeText = PopupTemplateKit.Label(rect, "Time", 16, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(60, 18), new Vector2(100, 24));
        item._plusBtn = PopupTemplateKit.Button(rect, "Plus", "", new Vector2(1f, 0f), new Vector2(-20, 18), new Vector2(24, 24), PopupTemplateKit.AccentColor);
        PopupTemplateKit.Sign(item._plusBtn, "+", 20);
        item._newIconObj = GarageCellKit.Tag(rect, "New", "Garage_Tag_New", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), 64);
        // The races-left label is not in this list; SetData shows or hides it with the locks, plus
        // button and badge, while Step reveals the time.
        GarageCellKit.Hide(item._lockObject, level, item._timeText, item._plusBtn, item._newIconObj);
        return item;
    }
}
