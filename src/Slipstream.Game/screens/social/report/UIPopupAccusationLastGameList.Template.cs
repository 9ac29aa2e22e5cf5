/*
 * Builds the object tree of the last-games popup in code and stores on the popup component the
 * references that Show and GetCellView read later. One row is laid out here as a pattern:
 * GetCellView hands it to the scroller to obtain a cell and then fills that cell with a race, so
 * changes to the row's look belong here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusationLastGameList
{
    public const string Address = "ui/Popup/UIPopupAccusationLastGameList.prefab";

    /// <summary>
    /// Show reads this height back from the template row's SizeDelta.Y and GetCellViewSize returns
    /// it for each index, so changing it also changes the scroll layout. With the spacing of 6 a
    /// row takes 50 units, and ten fill the list's height of 500.
    /// </summary>
    private const float RowHeight = 44;

    /// <summary>A panel with the title, the recycling list of race rows (date, race, place, result) and the empty notice.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 620));
        var popup = root.AddComponent<UIPopupAccusationLastGameList>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Accusation_LastGames", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(600, 44));
        // The four columns share this anchor, so their offsets and widths must change together:
        // the date starts at 20 and is 140 wide, ending at 160, just before the race name at 170.
        var left = new Vector2(0f, 0.5f);
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "List", new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(720, 500), horizontal: false, spacing: 6);
        var row = PopupTemplateKit.Button(panel, "RaceTemplate", "", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(700, RowHeight));
        var rowRect = (RectTransform)row.Transform;
        var cell = row.GameObject.AddComponent<UIPopupAccusationLastGameListCell>();
        cell.cellIdentifier = UIPopupAccusationLastGameListCell.Identifier;
        cell._btnSelect = row;
        cell._dateText = PopupTemplateKit.Label(rowRect, "Date", 18, TextAnchor.MiddleLeft, left, new Vector2(20, 0), new Vector2(140, 36));
        cell._raceNameText = PopupTemplateKit.Label(rowRect, "RaceName", 18, TextAnchor.MiddleLeft, left, new Vector2(170, 0), new Vector2(260, 36));
        cell._rankingText = PopupTemplateKit.Label(rowRect, "Ranking", 18, TextAnchor.MiddleCenter, left, new Vector2(440, 0), new Vector2(100, 36));
        cell._resultText = PopupTemplateKit.Label(rowRect, "Result", 18, TextAnchor.MiddleCenter, left, new Vector2(560, 0), new Vector2(120, 36));
        // The pattern sits on the panel, not inside the list, and would show as a blank row if it
        // stayed active.
        row.GameObject.SetActive(false);
        popup._cell = cell;
        popup._emptyObject = PopupTemplateKit.KeyLabel(panel, "Empty", "Accusation_NoGames", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40)).GameObject;
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
