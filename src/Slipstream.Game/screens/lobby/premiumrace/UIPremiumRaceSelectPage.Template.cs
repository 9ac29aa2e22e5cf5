/*
 * Assembles the premium race page's object tree and stores the parts in the fields that the page's
 * update code reads. The shared race-select template supplies the root rect, the page component
 * and the info panel; the season's widgets are then added to them. The list has to be built before
 * its scroller is read.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceSelectPage
{
    public const string Address = "ui/Lobby/UIPremiumRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (title, prize, track), the season's time left, the shop-only notice, the arrows and the race list.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.PremiumRace)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, info) = RaceSelectTemplate.Build<UIPremiumRaceSelectPage>(root, "PremiumRace_Title", 220);
        page._raceInfoRoot = info.GameObject;
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 30, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(552, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(200, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 44));
        page._raceSeasonRemainTime = PopupTemplateKit.Label(info, "RemainTime", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -172), new Vector2(360, 36));
        // Parented to the page's rect rather than the info panel, because SetScheduleState hides
        // that panel in the same step that shows this notice.
        var shopOnly = PopupTemplateKit.KeyLabel(rect, "ShopOnly", "PremiumRace_ShopOnly", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        // Enter starts the state at End, and SetScheduleState ignores an unchanged state, so a
        // page first opened after the shop closed keeps this hidden setting.
        shopOnly.GameObject.SetActive(false);
        page._useableShopOnlyText = shopOnly.GameObject;

        (page._leftArrow, page._rightArrow) = RaceSelectTemplate.List(page, rect, "Races", UIPremiumRaceSelectCell.CellSize.Y, UIPremiumRaceSelectCell.Build);
        // Relies on the List call above having set _recyclingScroller. SetScheduleState hides this
        // object in the shop-only state.
        page._cellScrollArea = page._recyclingScroller!.GameObject;
        page._premiumShopWidget = UIPremiumRaceShopWidget.Build(rect, new Vector2(1f, 1f), new Vector2(-20, -232));
        RaceSelectTemplate.EquippedInfoButton(page, rect);
    }
}
