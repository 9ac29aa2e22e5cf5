/*
 * Builds the race page's widgets in code and stores them in the page's fields. The shared
 * RaceSelectTemplate supplies the frame and its info panel, BuildTemplate places the title, prize,
 * track and buff in that panel, and then the cell list and the equipped-info button are added. The
 * list receives UIRaceSelectCell.Build to make its cells.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIRaceSelectPage
{
    /// <summary>
    /// Must stay a const, because the Template attribute below takes it and attribute arguments are
    /// compile-time constants.
    /// </summary>
    public const string Address = "ui/Lobby/UIRaceSelectPage.prefab";

    /// <summary>The back button, the race picture with the info panel (title, prize, track), the arrows, the cell list and the equipped-info button.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Race)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, info) = RaceSelectTemplate.Build<UIRaceSelectPage>(root, "RaceSelect_Title", 200);
        page._raceTitleText = PopupTemplateKit.Label(info, "Title", 32, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(24, -14), new Vector2(552, 48));
        page._prizeIcon = LobbyTemplateKit.Image(info, "PrizeIcon", Color.White, new Vector2(0f, 1f), new Vector2(24, -70), new Vector2(40, 40));
        // Shares the icon's row: the icon covers x 24 to 64, so the text starts at 76.
        page._prizeText = PopupTemplateKit.Label(info, "Prize", 26, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(76, -70), new Vector2(260, 40));
        page._trackText = PopupTemplateKit.Label(info, "Track", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(24, -122), new Vector2(552, 66));
        // A group of its own, anchored to the right edge, so that the buff can be switched as a
        // whole through _buffRoot.
        var buff = LobbyTemplateKit.Group(info, "Buff", new Vector2(1f, 1f), new Vector2(-24, -72), new Vector2(140, 36));
        page._buffRoot = buff.GameObject;
        page._buffReward = PopupTemplateKit.Label(buff, "Reward", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 36));

        (page._leftArrow, page._rightArrow) = RaceSelectTemplate.List(page, rect, "Races", UIRaceSelectCell.CellSize.Y, UIRaceSelectCell.Build);
        RaceSelectTemplate.EquippedInfoButton(page, rect);
    }
}
