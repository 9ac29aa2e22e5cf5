/*
 * Builds a reward card's object tree in code and stores its parts in the fields that SetItemUI and
 * SetAvailableUI later fill. Those methods, run through SetData, choose the texts, the pictures
 * and which panels and button look are shown. Build itself needs no product data.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIADCollectionCell
{
    public static readonly Vector2 CellSize = new(240, 380);

    /// <summary>A daily reward's card: the name on top, the picture on its grade's backing, the count, the purchases
    /// left and the buy button in its two looks; the list's template stays hidden and is cloned.</summary>
    public static UIADCollectionCell Build(RectTransform parent)
    {
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var rect = LobbyTemplateKit.Group(parent, "AdCell", new Vector2(0f, 0.5f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIADCollectionCell>();
        cell.cellIdentifier = "adcollection";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._titleText = PopupTemplateKit.Label(rect, "Title", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -10), new Vector2(220, 34));
        cell._bgImage = LobbyTemplateKit.Image(rect, "IconBg", PopupTemplateKit.ButtonColor, top, new Vector2(0, -50), new Vector2(200, 200));
        cell._iconImage = LobbyTemplateKit.Image(rect, "Icon", Color.White, top, new Vector2(0, -60), new Vector2(180, 180));
        // Keeps a picture that is not square from being stretched into the 180 by 180 box.
        cell._iconImage.PreserveAspect = true;
        var count = LobbyTemplateKit.Group(rect, "CountPanel", top, new Vector2(0, -256), new Vector2(200, 30));
        cell._countText = PopupTemplateKit.Label(count, "Count", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 30));
        cell._countPanel = count.GameObject;
        // This row ends 290 + 26 = 316 below the card's top, just where the button begins (380 -
        // 12 - 52 = 316), so making either taller makes them overlap.
        var limit = LobbyTemplateKit.Group(rect, "LimitPanel", top, new Vector2(0, -290), new Vector2(200, 26));
        cell._limitText = PopupTemplateKit.Label(limit, "Limit", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 26));
        cell._limitPanel = limit.GameObject;
        cell._button = PopupTemplateKit.Button(rect, "Buy", "", bottom, new Vector2(0, 12), new Vector2(200, 52), PopupTemplateKit.AccentColor);
        var buttonRect = (RectTransform)cell._button.Transform;
        // Both looks fill the same spot on one button whose own label is empty, so SetItemUI
        // switches them as opposites: free only when DailyReward is 1 and nothing was bought yet.
        cell._freeButton = PopupTemplateKit.KeyLabel(buttonRect, "Free", "Shop_ADCollection_Free", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 44)).GameObject;
        cell._adButton = PopupTemplateKit.KeyLabel(buttonRect, "Ad", "Shop_ADCollection_Buy", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 44)).GameObject;
        rect.GameObject.SetActive(false);
        return cell;
    }
}
