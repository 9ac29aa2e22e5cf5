/*
 * Builds a kart cell's object tree in code: Build makes the root and two complete looks, and Item
 * fills one look with icon, lock marks, fuel marks, time box, fuel button and tags. The order of
 * the two looks is a contract with UpdateCellUI, which picks them by index. All the marks, tags
 * and the fuel button start hidden, so a fresh look is just background and icon until a kart is
 * drawn into it.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILawnMowerCell
{
    public static readonly Vector2 CellSize = new(200, 140);

    /// <summary>A kart cell with its two looks (the others', the shown kart's, which is framed). The template stays hidden; the list clones it.</summary>
    public static UILawnMowerCell Build(RectTransform parent)
    {
        var (rect, cell) = GarageCellKit.Root<UILawnMowerCell>(parent, "LawnMowerCell", "lawnmower", CellSize);
        // UpdateCellUI takes index 0 for the other karts and index 1 for the shown one, and draws
        // nothing with fewer than two looks, so keep both the order and the count.
        cell._subRootObject = [Item(rect, "Normal", LobbyTemplateKit.BarColor), Item(rect, "Selected", GarageCellKit.SelectedColor)];
        cell._subRootObject[1]._root!.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static LawnMowerCellItem Item(RectTransform cell, string name, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var (button, rect, bg) = GarageCellKit.Look(cell, name, color, CellSize);
        var item = new LawnMowerCellItem
        {
            _root = button,
            _bgImage = bg,
            _iconImage = LobbyTemplateKit.Image(rect, "Icon", Color.White, centre, new Vector2(0, 6), new Vector2(150, 95)),
            _lockCondition = LobbyTemplateKit.Image(rect, "LockCondition", LobbyTemplateKit.LockColor, new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(28, 28)),
            _lockCoin = LobbyTemplateKit.Image(rect, "LockCoin", new Color(0.75f, 0.75f, 0.8f), new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(28, 28)),
            _lockGold = LobbyTemplateKit.Image(rect, "LockGold", new Color(0.95f, 0.8f, 0.2f), new Vector2(0f, 1f), new Vector2(8, -8), new Vector2(28, 28)),
            _noFuel = LobbyTemplateKit.Image(rect, "NoFuel", new Color(0.9f, 0.3f, 0.2f), new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(24, 24)),
            _fuelling = LobbyTemplateKit.Image(rect, "Fuelling", new Color(0.3f, 0.8f, 0.4f), new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(24, 24)),
        };
        // The dark backing and the text hang under one group, and that group is what _remainTime
        // holds, so hiding it hides both.
        var remain = LobbyTemplateKit.Group(rect, "RemainTime", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(180, 26));
        LobbyTemplateKit.Image(remain, "Back", new Color(0f, 0f, 0f, 0.55f), centre, Vector2.Zero, new Vector2(180, 26));
        item._remainTimeText = PopupTemplateKit.Label(remain, "Text", 18, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(176, 24));
        item._remainTime = remain;
        item._fuelBtn = PopupTemplateKit.Button(rect, "FuelButton", "", new Vector2(0f, 0f), new Vector2(8, 8), new Vector2(32, 32), PopupTemplateKit.AccentColor);
        item._newTag = GarageCellKit.Tag(rect, "NewTag", "Garage_Tag_New", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), 64);
        item._usedTag = GarageCellKit.Tag(rect, "UsedTag", "Garage_Tag_InUse", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 8), 110);
        // The three lock marks share one anchor and offset, and so do the two fuel marks; shown
        // together they would cover each other, so all start hidden.
        GarageCellKit.Hide(item._lockCondition, item._lockCoin, item._lockGold, item._noFuel, item._fuelling, item._remainTime, item._fuelBtn, item._newTag, item._usedTag);
        return item;
    }
}
