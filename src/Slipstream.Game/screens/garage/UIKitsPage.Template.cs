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
        slot._selectBtn = PopupTemplateKit.Button(rect, "Select", "", Centre, Vector2.Zero, size, LobbyTemplateKit.BarColor);
        var button = (RectTransform)slot._selectBtn.Transform;
        slot._selected = LobbyTemplateKit.Image(button, "Selected", new Color(0.32f, 0.42f, 0.6f, 0.95f), Centre, Vector2.Zero, size);
        slot._bgImage = LobbyTemplateKit.Image(button, "Bg", new Color(1f, 1f, 1f, 0.15f), new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(80, 80));
        slot._iconImage = LobbyTemplateKit.Image(button, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(72, 72));
        slot._name = PopupTemplateKit.Label(button, "Name", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(112, 16), new Vector2(176, 32));
        slot._option = PopupTemplateKit.Label(button, "Option", 15, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(112, -16), new Vector2(124, 26));
        slot._count = PopupTemplateKit.Label(button, "Count", 15, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(240, -16), new Vector2(48, 26));
        slot._empty = PopupTemplateKit.KeyLabel(button, "Empty", "Kits_Slot_Empty", 22, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(300, 40));
        slot._releaseBtn = PopupTemplateKit.Button(button, "Release", "Kits_Release", new Vector2(1f, 0.5f), new Vector2(-12, 24), new Vector2(110, 44), PopupTemplateKit.ButtonColor);
        slot._buyBtn = PopupTemplateKit.Button(button, BuyButtonName(index), "Kits_Buy", new Vector2(1f, 0.5f), new Vector2(-12, -26), new Vector2(110, 44), PopupTemplateKit.AccentColor);
        UITutorialTarget.Mark(slot._buyBtn.GameObject);
        UITutorialTarget.Mark(rect.GameObject);
        slot._selected.GameObject.SetActive(false);
        return slot;
    }
}
