using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    public const string Address = "ui/Lobby/UILicensePlatePage.prefab";

    /// <summary>The back button, the title and the goods bar; the unlock (with its price beside it) and delete buttons
    /// at the left, the plate list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.LicensePlate)]
    internal static void BuildTemplate(GameObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UILicensePlatePage>(root, "Garage_Looks_LicensePlate");
        page._button._backBtn = back;
        page._button._unlockBtn = LobbyTemplateKit.ActivateButton(rect, "Unlock", "LicensePlate_Unlock", topLeft, new Vector2(40, -190), new Vector2(220, 52), PopupTemplateKit.AccentColor);
        var cost = LobbyTemplateKit.Group(rect, "UnlockCost", topLeft, new Vector2(272, -190), new Vector2(160, 52));
        page._button._unlockCost = cost;
        page._button._costIcon = LobbyTemplateKit.Image(cost, "CostIcon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        page._button._costText = PopupTemplateKit.Label(cost, "CostText", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(108, 40));
        page._button._deleteBtn = LobbyTemplateKit.ActivateButton(rect, "Delete", "LicensePlate_Delete", topLeft, new Vector2(40, -260), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        foreach (var hidden in new Component[] { page._button._unlockBtn, cost, page._button._deleteBtn })
        {
            hidden.GameObject.SetActive(false);
        }

        page._list._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Plates", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UILooksCell.CellSize.Y), horizontal: true, spacing: 12);
        page._list._cellView = UILooksCell.Build(rect);
        ListPageArrows.Build(rect, page._list._arrows, 40);
    }
}
