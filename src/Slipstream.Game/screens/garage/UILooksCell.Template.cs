using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public partial class UILooksCell
{
    public static readonly Vector2 CellSize = new(180, 150);

    /// <summary>The pressed look's colour.</summary>
    public static readonly Color SelectColor = new(0.32f, 0.42f, 0.6f, 0.95f);

    /// <summary>A looks item cell. The template stays hidden; the list clones it.</summary>
    public static UILooksCell Build(RectTransform parent) => Build<UILooksCell>(parent, "LooksCell", CellSize);

    /// <summary>A cell of <typeparamref name="T"/>: the normal and the selected look (a button each, with a pivot for
    /// the icon group), and the icon group itself: grade background, icon, held count, name, worn mark, lock and
    /// "new" badge.</summary>
    protected static T Build<T>(RectTransform parent, string name, Vector2 size)
        where T : UILooksCell, new()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, size);
        var cell = rect.GameObject.AddComponent<T>();
        cell.cellIdentifier = name;
        cell._default = State(cell, rect, "Default", LobbyTemplateKit.BarColor, size);
        cell._select = State(cell, rect, "Select", SelectColor, size);
        cell._select.Root!.SetActive(false);

        var root = LobbyTemplateKit.Group(cell._default.IconPivot!, "Root", centre, Vector2.Zero, size);
        cell._root = root;
        cell._bg = LobbyTemplateKit.Image(root, "Bg", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(72, 72));
        cell._icon = LobbyTemplateKit.Image(root, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(64, 64));
        cell._iconTexture = LobbyTemplateKit.RawImage(root, "IconTexture", new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(64, 64));
        var amount = LobbyTemplateKit.Group(root, "Amount", new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(46, 24));
        cell._amountRoot = amount.GameObject;
        cell._amountCount = PopupTemplateKit.Label(amount, "Count", 18, TextAnchor.MiddleRight, centre, Vector2.Zero, new Vector2(46, 24));
        cell._name = PopupTemplateKit.Label(root, "Name", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(size.X - 10, 26));
        cell._inUseCur = LobbyTemplateKit.Image(root, "InUse", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(120, 26));
        PopupTemplateKit.KeyLabel(cell._inUseCur.RectTransform!, "Text", "Garage_Tag_InUse", 16, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(118, 24));

        // The lock's picture at the corner; a level lock adds the level on a dark tab beside it.
        var left = new Vector2(0f, 0.5f);
        var lockRoot = LobbyTemplateKit.Group(root, "Lock", new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(84, 24));
        cell._lockBack = LobbyTemplateKit.Image(lockRoot, "Back", LobbyTemplateKit.LockColor, left, new Vector2(20, 0), new Vector2(64, 24));
        cell._lockLevel = PopupTemplateKit.Label(lockRoot, "Level", 16, TextAnchor.MiddleCenter, left, new Vector2(28, 0), new Vector2(54, 22));
        cell._lockIcon = LobbyTemplateKit.Image(lockRoot, "Icon", Color.White, left, Vector2.Zero, new Vector2(24, 24));
        cell._lockRoot = lockRoot;

        // The badge of an item the player has not looked at yet, at the top right over the count.
        var badge = LobbyTemplateKit.Image(root, "New", PopupTemplateKit.AccentColor, new Vector2(1f, 1f), new Vector2(-6, -34), new Vector2(48, 22));
        PopupTemplateKit.KeyLabel(badge.RectTransform!, "Text", "Garage_Tag_New", 14, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(46, 20));
        cell._new = badge.GameObject;
        foreach (var hidden in new Component[] { cell._inUseCur, lockRoot, amount, badge, cell._iconTexture })
        {
            hidden.GameObject.SetActive(false);
        }

        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>An applied decal slot: the two looks, the decal's picture on its grade background, and nothing more
    /// (a slot has no name, count, lock or badge). Hidden until its row shows a decal in it.</summary>
    public static UILooksCell BuildSlot(RectTransform parent, string name, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, centre, Vector2.Zero, size);
        var cell = rect.GameObject.AddComponent<UILooksCell>();
        cell.cellIdentifier = "slot";
        cell._default = State(cell, rect, "Default", LobbyTemplateKit.BarColor, size);
        cell._select = State(cell, rect, "Select", PopupTemplateKit.AccentColor, size);
        cell._select.Root!.SetActive(false);
        var root = LobbyTemplateKit.Group(cell._default.IconPivot!, "Root", centre, Vector2.Zero, size);
        cell._root = root;
        cell._bg = LobbyTemplateKit.Image(root, "Bg", new Color(1f, 1f, 1f, 0.15f), centre, Vector2.Zero, size - new Vector2(6, 6));
        cell._icon = LobbyTemplateKit.Image(root, "Icon", Color.White, centre, Vector2.Zero, size - new Vector2(12, 12));
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static CellState State(UILooksCell cell, RectTransform rect, string name, Color color, Vector2 size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var button = PopupTemplateKit.Button(rect, name, "", centre, Vector2.Zero, size, color);
        var sound = button.GameObject.AddComponent<ButtonClickSound>();
        sound.ClickSound = "UI_Botton";
        cell._clickComps.Add(sound);
        var pivot = LobbyTemplateKit.Group((RectTransform)button.Transform, "IconPivot", centre, Vector2.Zero, size);
        return new CellState { Root = button.GameObject, IconPivot = pivot, Btn = button };
    }
}
