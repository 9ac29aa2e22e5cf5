using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIHornPage
{
    public const string Address = "ui/Lobby/UIHornPage.prefab";

    /// <summary>The back button, the title and the goods bar; the reset button at the left, the horn list along the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Horn)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UIHornPage>(root, "Garage_Looks_Horn");
        page._button._backBtn = back;
        page._button._resetBtn = LobbyTemplateKit.ActivateButton(rect, "Reset", "Horn_Remove", new Vector2(0f, 1f), new Vector2(40, -190), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        page._list._recyclingScroller = LobbyTemplateKit.RecyclingList(rect, "Horns", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UILooksCell.CellSize.Y), horizontal: true, spacing: 12);
        page._list._cellView = UILooksCell.Build(rect);
        ListPageArrows.Build(rect, page._list._arrows, 40);
    }
}
