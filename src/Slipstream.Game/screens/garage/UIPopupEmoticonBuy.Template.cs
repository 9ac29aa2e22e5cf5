/*
 * Builds the object tree of the emoticon purchase popup in code. BuildTemplate creates the
 * graphics first and keeps them in locals, then adds UIPopupEmoticonBuy to the root and hands them
 * to its fields. Show, Marks and PressedBuy work through those fields and test them for null, so a
 * field left unassigned here is skipped without an error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupEmoticonBuy
{
    public const string Address = "ui/Popup/UIPopupEmoticonBuy.prefab";

    /// <summary>A dimmed screen and a panel: the title, the emoticon's view (its icon with the marks a cell of the
    /// emoticon grid carries, hidden here), its name, and the buy button with the silver or gold mark and the price.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 440));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(460, 48));
        // Title, the emoticon's cell, its name under it and the buy button, top to bottom, none over another.
        var view = LobbyTemplateKit.Group(panel, "Emoticon", top, new Vector2(0, -100), new Vector2(180, 150));
        LobbyTemplateKit.Image(view, "Back", PopupTemplateKit.ButtonColor, center, Vector2.Zero, new Vector2(180, 150));
        var icon = LobbyTemplateKit.Image(view, "Icon", Color.White, center, Vector2.Zero, new Vector2(128, 128));
        icon.PreserveAspect = true;
        // Offsets count from the view's top left corner, so x grows to the right and y is negative
        // going down. A mark is switched off as soon as it is made, and Show switches it off
        // again.
        GameObject Mark(string name, Color color, Vector2 at)
        {
            var mark = LobbyTemplateKit.Image(view, name, color, new Vector2(0f, 1f), at, new Vector2(30, 30));
            mark.GameObject.SetActive(false);
            return mark.GameObject;
        }

        var newIcon = Mark("New", LobbyTemplateKit.BadgeColor, new Vector2(20, -20));
        var check = Mark("Check", new Color(0.3f, 0.85f, 0.4f), new Vector2(160, -20));
        var lockIcon = Mark("Lock", LobbyTemplateKit.LockColor, new Vector2(90, -75));
        var coin = Mark("Coin", new Color(0.8f, 0.82f, 0.86f), new Vector2(20, -130));
        // Shares its position with Coin, so the two would cover each other if both were active.
        var goldMark = Mark("Gold", new Color(0.98f, 0.8f, 0.2f), new Vector2(20, -130));
        // The view starts at -100 and is 150 high, so it ends at -250; -254 leaves 4 units before
        // the name.
        var name = PopupTemplateKit.Label(panel, "Name", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -254), new Vector2(460, 40));
        var buy = LobbyTemplateKit.ActivateButton(panel, "Buy", "", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(260, 64), PopupTemplateKit.AccentColor);
        // Hides the button's own caption, since the price takes its place. This has to run before
        // the price label is created: that label is a Text under the button too and would be
        // hidden with the caption.
        foreach (var label in buy.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var buyRect = (RectTransform)buy.Transform;
        var silverIcon = LobbyTemplateKit.Image(buyRect, "SilverIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(36, 36));
        // Lies exactly where the silver icon does; Marks leaves one of the two active.
        var goldIcon = LobbyTemplateKit.Image(buyRect, "GoldIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(36, 36));
        var price = PopupTemplateKit.Label(buyRect, "Price", 26, TextAnchor.MiddleCenter, center, new Vector2(20, 0), new Vector2(170, 52));
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        var popup = root.AddComponent<UIPopupEmoticonBuy>();
        popup._priceText = price;
        popup._payIconImg = silverIcon;
        popup._goldIconImg = goldIcon;
        popup._buyBtn = buy;
        popup.EmoticonIcon = icon.GameObject;
        popup._emoticonImage = icon;
        popup.NewIcon = newIcon;
        popup.CheckIcon = check;
        popup.LockIcon = lockIcon;
        popup.CoinIcon = coin;
        popup.GoldIcon = goldMark;
        popup._nameText = name;
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
