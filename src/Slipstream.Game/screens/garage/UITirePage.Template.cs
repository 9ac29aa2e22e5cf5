using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UITirePage
{
    public const string Address = "ui/Lobby/UITirePage.prefab";

    /// <summary>The back button, the title and the goods bar; the reset and unlock buttons at the left (the unlock
    /// price beside its button), the tyre list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Wheel)]
    internal static void BuildTemplate(GameObject root)
    {
        var topLeft = new Vector2(0f, 1f);
        var (rect, page, back) = LobbyPageTop.Build<UITirePage>(root, "Garage_Looks_Wheel");
        page._button._backBtn = back;
        page._button._resetBtn = LobbyTemplateKit.ActivateButton(rect, "Reset", "Tire_Remove", topLeft, new Vector2(40, -190), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        page._button._unlock.Build(rect, "Tire_Unlock", new Vector2(40, -260));
        page._list._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Tires", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UILooksCell.CellSize.Y), horizontal: true, spacing: 12);
        page._list._cellView = UILooksCell.Build(rect);
        ListPageArrows.Build(rect, page._list._arrows, 40);
    }
}
