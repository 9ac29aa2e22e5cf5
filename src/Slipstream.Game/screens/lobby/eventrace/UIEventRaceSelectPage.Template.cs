/*
 * Builds the event-race screen from the shared race-select layout and adds the event's own details
 * to the info panel. RaceSelectTemplate.Build supplies the page component and the panel, the
 * labels and images made here go into the page's fields, and RaceSelectTemplate.List then adds the
 * event list and its arrows. UpdateViewBySelectedCell later fills the fields.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.EventRace;

public sealed partial class UIEventRaceSelectPage
{
    public const string Address = "ui/Lobby/UIEventRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (icon, title, prize, track, races left, time left), the arrows and the event list.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.EventRace)]
    internal static void BuildTemplate(GameObject root)
    {
        // Has to come first: the later calls need the page to store into and the info panel or
        // page rectangle as parent.
        var (rect, page, info) = RaceSelectTemplate.Build<UIEventRaceSelectPage>(root, "EventRace_Title", 220);
        page._raceIconImg = LobbyTemplateKit.Image(info, "RaceIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(48, 48));
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 30, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(84, -14), new Vector2(492, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(200, 40));
        // A fixed caption, so no field holds it; only the number beside it changes with the
        // selected event.
        PopupTemplateKit.KeyLabel(info, "LeftLabel", "EventRace_Races_Left", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-110, -70), new Vector2(200, 40));
        page._eventLeftEnterCountText = PopupTemplateKit.Label(info, "LeftCount", 26, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -70), new Vector2(80, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 44));
        // Rewritten from the page's OnUpdate as well as on selection, unlike the other texts here.
        page._eventRemainTime = PopupTemplateKit.Label(info, "RemainTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -172), new Vector2(360, 36));

        (page._leftArrow, page._rightArrow) = RaceSelectTemplate.List(page, rect, "Events", UIEventRaceSelectCell.CellSize.Y, UIEventRaceSelectCell.Build);
        RaceSelectTemplate.EquippedInfoButton(page, rect);
    }
}
