/*
 * Builds the costume cell's object tree in code and hands its parts to the cell's fields. Build
 * makes the two looks through State, hangs one shared icon group under the plain look, then adds
 * the lock and the worn marks to the cell itself, so those stay put whichever look is shown.
 * Everything that depends on a costume's state starts hidden.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UICustomizeCell
{
    public static readonly Vector2 CellSize = new(160, 150);

    /// <summary>
    /// The position of a name here is the index of its icon in _iconLocktype, so reordering the
    /// names changes which icon an index selects.
    /// </summary>
    private static readonly string[] LockNames = ["LockSilver", "LockGold", "LockMessage", "LockHidden", "LockLevel"];

    /// <summary>
    /// A costume cell with its two looks (plain, and the selected one, which is framed), the icon group that moves into
    /// the look shown, the lock with one icon per unlock type, and the worn mark. The template stays hidden; the list
    /// clones it.
    /// </summary>
    public static UICustomizeCell Build(RectTransform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var (rect, cell) = GarageCellKit.Root<UICustomizeCell>(parent, "CostumeCell", "costume", CellSize);
        cell._default = State(rect, "Default", LobbyTemplateKit.BarColor);
        cell._select = State(rect, "Select", GarageCellKit.SelectedColor);
        // Only the plain look starts active, matching the icon group, which is first placed under
        // that look's pivot.
        cell._select.Root!.SetActive(false);
        // The group has the pivot's own size, 160 x 150 less 8 each way, so 152 x 142, and sits
        // centred on it; it therefore fits either look's pivot without resizing.
        var icons = LobbyTemplateKit.Group((RectTransform)cell._default.IconPivot!, "Icons", centre, Vector2.Zero, CellSize - new Vector2(8, 8));
        cell._root = icons.GameObject;
        cell._bg = LobbyTemplateKit.Image(icons, "Bg", new Color(1f, 1f, 1f, 0.15f), centre, Vector2.Zero, CellSize - new Vector2(8, 8));
        cell._icon = LobbyTemplateKit.Image(icons, "Icon", Color.White, centre, new Vector2(0, 6), new Vector2(96, 96));
        // The lock's picture at the corner, and the level a level lock asks for beside it on a dark tab.
        var lockRoot = LobbyTemplateKit.Group(rect, "Lock", topLeft, new Vector2(8, -8), new Vector2(100, 28));
        cell._lockRoot = lockRoot.GameObject;
        var left = new Vector2(0f, 0.5f);
        var level = LobbyTemplateKit.Group(lockRoot, "Level", left, new Vector2(24, 0), new Vector2(72, 24));
        LobbyTemplateKit.Image(level, "Back", LobbyTemplateKit.LockColor, centre, Vector2.Zero, new Vector2(72, 24));
        cell._lockLevel = PopupTemplateKit.Label(level, "Text", 16, TextAnchor.MiddleCenter, centre, new Vector2(4, 0), new Vector2(60, 22));
        cell._lockLevelRoot = level.GameObject;
        level.GameObject.SetActive(false);
        // Sized from LockNames, so the loop below fills each slot and a name added there gets its
        // icon here.
        cell._iconLocktype = new GameObject?[LockNames.Length];
        for (var i = 0; i < LockNames.Length; i++)
        {
            var icon = LobbyTemplateKit.Image(lockRoot, LockNames[i], Color.White, left, Vector2.Zero, new Vector2(28, 28));
            icon.GameObject.SetActive(false);
            cell._iconLocktype[i] = icon.GameObject;
        }

        // The lock is hidden at two levels: showing it takes this root as well as one icon, plus
        // the level tab when a number is wanted.
        lockRoot.GameObject.SetActive(false);
        var inUse = LobbyTemplateKit.Image(rect, "InUse", PopupTemplateKit.AccentColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(28, 28));
        inUse.GameObject.SetActive(false);
        cell._inUseCur = inUse.GameObject;
        // Shares the corner and size of the mark above but sits 32 further left; at 28 wide that
        // leaves a gap of 4, so both can show together.
        var other = LobbyTemplateKit.Image(rect, "InUseOther", LobbyTemplateKit.LockColor, new Vector2(1f, 1f), new Vector2(-40, -8), new Vector2(28, 28));
        other.GameObject.SetActive(false);
        cell._inUseOther = other.GameObject;
        // Hidden last, once the tree is complete; a clone copies the inactive flag and has to be
        // activated before it appears.
        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Makes one look with its own button and an empty pivot for the icon group. The pivot is 8
    /// smaller than the cell each way, which leaves a margin of 4 on each side.
    /// </summary>
    private static CellState State(RectTransform cell, string name, Color color)
    {
        var (button, look, _) = GarageCellKit.Look(cell, name, color, CellSize);
        var pivot = LobbyTemplateKit.Group(look, "IconPivot", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(8, 8));
        return new CellState { Root = button.GameObject, IconPivot = pivot, Btn = button };
    }
}
