/*
 * Builds the skin cell as two complete, overlapping looks that differ in name and colour. Build
 * calls View once for each and keeps the results in _normal and _selected; RefreshCellView later
 * fills both alike and shows just one. A widget added to a look therefore belongs in View and
 * CellAttr, so that both looks get it.
 */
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
        // A new cell starts in its normal look; RefreshCellView then switches the two roots in
        // opposite directions, according to SelectedSkin.
        cell._selected.root!.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static CellAttr View(RectTransform cell, string name, Color color)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var left = new Vector2(0f, 0.5f);
        var (button, rect, bg) = GarageCellKit.Look(cell, name, color, CellSize);
        var bgRect = bg.RectTransform!;
        // Look supplies the background, which is moved here to the top centre. With both anchors
        // on one point, SizeDelta below is the size itself, not a difference from the parent's
        // size.
        bgRect.AnchorMin = bgRect.AnchorMax = bgRect.Pivot = top;
        bgRect.AnchoredPosition = new Vector2(0, -8);
        bgRect.SizeDelta = new Vector2(72, 72);

        // How a skin not held is had, where a worn skin's tag stands: the money's icon and the price on a dark tab, or the event's padlock.
        var lockRoot = LobbyTemplateKit.Group(rect, "Lock", bottom, new Vector2(0, 6), new Vector2(120, 26));
        // The lock group is 120 wide: a 24 wide mark at x 1 ends at 25, and the tag runs from 26
        // to 26 + 94 = 120. The three marks can share one place because a skin has a single unlock
        // type, so at most one of them is shown.
        var priceTag = LobbyTemplateKit.Image(lockRoot, "PriceTag", LobbyTemplateKit.LockColor, left, new Vector2(26, 0), new Vector2(94, 26));
        var view = new CellAttr
        {
            root = button.GameObject,
            button = button,
            bg = bg,
            icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, top, new Vector2(0, -12), new Vector2(64, 64)),
            nameText = PopupTemplateKit.Label(rect, "Name", 18, TextAnchor.MiddleCenter, bottom, new Vector2(0, 36), new Vector2(CellSize.X - 10, 26)),
            priceTag = priceTag,
            priceText = PopupTemplateKit.Label(priceTag.RectTransform!, "Price", 16, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(90, 24)),
            lockMsg = LobbyTemplateKit.Image(lockRoot, "LockMsg", Color.White, left, new Vector2(1, 0), new Vector2(24, 24)),
            lockCoin = LobbyTemplateKit.Image(lockRoot, "LockCoin", Color.White, left, new Vector2(1, 0), new Vector2(24, 24)),
            lockGold = LobbyTemplateKit.Image(lockRoot, "LockGold", Color.White, left, new Vector2(1, 0), new Vector2(24, 24)),
            checkMark = LobbyTemplateKit.Image(rect, "InUse", PopupTemplateKit.AccentColor, bottom, new Vector2(0, 6), new Vector2(120, 26)),
        };
        // A child of the mark, so the text appears and disappears with it.
        PopupTemplateKit.KeyLabel(view.checkMark.RectTransform!, "Text", "Garage_Tag_InUse", 16, TextAnchor.MiddleCenter, centre, Vector2.Zero, new Vector2(118, 24));
        // The marks are hidden one by one and their group is left alone, because RefreshCellView
        // switches the marks and never the group.
        GarageCellKit.Hide(view.lockMsg, view.lockCoin, view.lockGold, view.priceTag, view.checkMark);
        return view;
    }
}
