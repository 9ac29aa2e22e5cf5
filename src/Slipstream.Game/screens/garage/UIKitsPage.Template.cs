using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIKitsPage
{
    public const string Address = "ui/Lobby/UIKitsPage.prefab";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The back button, the title and the goods bar; the kart's two kit slots at the left, the kit list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Kits)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UIKitsPage>(root, "Garage_Looks_Kits");
        page._button._backBtn = back;
        page._slot._slot0 = BuildSlot(rect, "Slot1", 0);
        page._slot._slot1 = BuildSlot(rect, "Slot2", 1);
        var list = page._list.Build(rect, "Kits");
        // The kit tutorial points at the list, whose cells the player presses through its hole.
        UITutorialTarget.Mark(list.GameObject);
    }

    /// <summary>The buy button of slot <paramref name="index"/> (0 or 1), by the name the kit tutorial points at.</summary>
    public static string BuyButtonName(int index) => index == 0 ? "KitBuy1" : "KitBuy2";

    private static UIKitSlot BuildSlot(RectTransform page, string name, int index)
    {
        var size = new Vector2(420, 110);
        var rect = LobbyTemplateKit.Group(page, name, new Vector2(0f, 1f), new Vector2(40, -180 - (index * 130)), size);
        var slot = rect.GameObject.AddComponent<UIKitSlot>();
        slot._root = rect.GameObject;
        slot._btnSelect = LobbyTemplateKit.ActivateButton(rect, "Select", "", Centre, Vector2.Zero, size, LobbyTemplateKit.BarColor);
        var button = (RectTransform)slot._btnSelect.Transform;
        slot._diselect = BuildView(button, "Default", size, new Color(0f, 0f, 0f, 0f));
        slot._selected = BuildView(button, "Selected", size, GarageCellKit.SelectedColor);
        slot._selected._root!.SetActive(false);
        slot._btnRelease = PopupTemplateKit.Button((RectTransform)slot._selected._root.Transform, "Release", "Kits_Release", new Vector2(1f, 0.5f), new Vector2(-12, 24), new Vector2(110, 44), PopupTemplateKit.ButtonColor);
        slot._btnBuy = LobbyTemplateKit.ActivateButton(rect, BuyButtonName(index), "Kits_Buy", new Vector2(1f, 0.5f), new Vector2(-12, -26), new Vector2(110, 44), PopupTemplateKit.AccentColor);

        // Release only in the chosen look (it sits in it), buy in both, and neither for an empty slot.
        slot._selected._equipObjs.Add(slot._btnRelease.GameObject);
        slot._diselect._equipObjs.Add(slot._btnBuy.GameObject);
        slot._selected._equipObjs.Add(slot._btnBuy.GameObject);
        UITutorialTarget.Mark(slot._btnBuy.GameObject);
        UITutorialTarget.Mark(rect.GameObject);
        return slot;
    }

    /// <summary>One look of a slot: its background, the kit's picture on its grade, name, grade, option and count,
    /// or the empty slot's text.</summary>
    private static UIKitSlot.SlotInfo BuildView(RectTransform button, string name, Vector2 size, Color back)
    {
        var left = new Vector2(0f, 0.5f);
        var root = LobbyTemplateKit.Image(button, name, back, Centre, Vector2.Zero, size);
        var rect = (RectTransform)root.Transform;
        var view = new UIKitSlot.SlotInfo { _root = root.GameObject };
        view._imageBg = LobbyTemplateKit.Image(rect, "Bg", new Color(1f, 1f, 1f, 0.15f), left, new Vector2(16, 0), new Vector2(80, 80));
        view._imageIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, left, new Vector2(20, 0), new Vector2(72, 72));
        view._textKitName = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(112, 28), new Vector2(176, 28));
        view._textKitGrade = PopupTemplateKit.Label(rect, "Grade", 14, TextAnchor.MiddleLeft, left, new Vector2(112, 2), new Vector2(124, 22));
        view._textDesc = PopupTemplateKit.Label(rect, "Option", 15, TextAnchor.MiddleLeft, left, new Vector2(112, -26), new Vector2(176, 26));
        var amount = LobbyTemplateKit.Group(rect, "Amount", left, new Vector2(240, 2), new Vector2(48, 24));
        view._amountOn = amount.GameObject;
        view._textAmount = PopupTemplateKit.Label(amount, "Count", 15, TextAnchor.MiddleRight, Centre, Vector2.Zero, new Vector2(48, 24));
        var zero = PopupTemplateKit.Label(rect, "AmountZero", 15, TextAnchor.MiddleRight, left, new Vector2(240, 2), new Vector2(48, 24));
        zero.Value = "x0";
        zero.Color = PopupTemplateKit.TintFor(new Color(1f, 0.45f, 0.4f), rect);
        view._amountZero = zero.GameObject;
        view._emptyRoot = PopupTemplateKit.KeyLabel(rect, "Empty", "Kits_Slot_Empty", 22, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(300, 40)).GameObject;
        view._equipObjs.AddRange([view._imageBg.GameObject, view._imageIcon.GameObject, view._textKitName.GameObject, view._textKitGrade.GameObject, view._textDesc.GameObject]);
        return view;
    }
}
