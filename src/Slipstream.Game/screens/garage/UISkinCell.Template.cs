using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UISkinCell
{
    public static readonly Vector2 CellSize = new(160, 150);

    /// <summary>A skin cell with its two looks (the others', the skin tried on, which is framed). The template stays hidden; the list clones it.</summary>
    public static UISkinCell Build(RectTransform parent)
    {
        var (rect, cell) = GarageCellKit.Root<UISkinCell>(parent, "SkinCell", "skin", CellSize);
        cell._normal = View(rect, "Normal", LobbyTemplateKit.BarColor);
        cell._selected = View(rect, "Selected", GarageCellKit.SelectedColor);
        cell._selected.root!.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static CellAttr View(RectTransform cell, string name, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var (button, rect, bg) = GarageCellKit.Look(cell, name, color, CellSize);
        var view = new CellAttr
        {
            root = button.GameObject,
            button = button,
            bg = bg,
            icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, centre, new Vector2(0, 6), new Vector2(96, 96)),
            lockMsg = LobbyTemplateKit.Image(rect, "LockMsg", LobbyTemplateKit.LockColor, topLeft, new Vector2(8, -8), new Vector2(28, 28)),
            lockCoin = LobbyTemplateKit.Image(rect, "LockCoin", new Color(0.75f, 0.75f, 0.8f), topLeft, new Vector2(8, -8), new Vector2(28, 28)),
            lockGold = LobbyTemplateKit.Image(rect, "LockGold", new Color(0.95f, 0.8f, 0.2f), topLeft, new Vector2(8, -8), new Vector2(28, 28)),
            checkMark = LobbyTemplateKit.Image(rect, "Check", PopupTemplateKit.AccentColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(28, 28)),
        };
        GarageCellKit.Hide(view.lockMsg, view.lockCoin, view.lockGold, view.checkMark);
        return view;
    }
}
