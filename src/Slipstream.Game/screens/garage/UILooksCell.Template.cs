using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILooksCell
{
    public static readonly Vector2 CellSize = new(180, 150);

    /// <summary>A looks item cell. The template stays hidden; the list clones it.</summary>
    public static UILooksCell Build(RectTransform parent)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "LooksCell", new Vector2(0f, 0.5f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UILooksCell>();
        cell.cellIdentifier = "looks";
        cell._root = PopupTemplateKit.Button(rect, "Root", "", centre, Vector2.Zero, CellSize, LobbyTemplateKit.BarColor);
        var root = (RectTransform)cell._root.Transform;
        cell._selected = LobbyTemplateKit.Image(root, "Selected", new Color(0.32f, 0.42f, 0.6f, 0.95f), centre, Vector2.Zero, CellSize);
        cell._bgImage = LobbyTemplateKit.Image(root, "Bg", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(72, 72));
        cell._iconImage = LobbyTemplateKit.Image(root, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(64, 64));
        cell._count = PopupTemplateKit.Label(root, "Count", 18, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(46, 24));
        cell._name = PopupTemplateKit.Label(root, "Name", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(170, 26));
        cell._equipTag = LobbyTemplateKit.Image(root, "EquipTag", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(120, 26));
        PopupTemplateKit.KeyLabel(cell._equipTag.RectTransform!, "Text", "Garage_Tag_InUse", 16, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(118, 24));
        // The lock's picture at the corner; a level lock adds the level on a dark tab beside it.
        var left = new Vector2(0f, 0.5f);
        var lockRoot = LobbyTemplateKit.Group(root, "Lock", new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(84, 24));
        cell._lockBack = LobbyTemplateKit.Image(lockRoot, "Back", LobbyTemplateKit.LockColor, left, new Vector2(20, 0), new Vector2(64, 24));
        cell._lockText = PopupTemplateKit.Label(lockRoot, "Level", 16, TextAnchor.MiddleCenter, left, new Vector2(28, 0), new Vector2(54, 22));
        cell._lockIcon = LobbyTemplateKit.Image(lockRoot, "Icon", Color.White, left, Vector2.Zero, new Vector2(24, 24));
        cell._lockRoot = lockRoot;
        foreach (var hidden in new Component[] { cell._selected, cell._equipTag, lockRoot })
        {
            hidden.GameObject.SetActive(false);
        }

        rect.GameObject.SetActive(false);
        return cell;
    }
}
