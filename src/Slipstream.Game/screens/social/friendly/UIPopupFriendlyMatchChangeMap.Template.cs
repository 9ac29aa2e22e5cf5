/*
 * Builds the track popup's object tree in code and wires it to the popup component. BuildTemplate
 * lays a dim and a 900 by 520 panel under the root, adds the component there, then creates each
 * label, list and button and stores it in the component's fields. Cell makes the hidden track
 * button that goes into _mapCell.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIPopupFriendlyMatchChangeMap
{
    public const string Address = "ui/Popup/UIPopupFriendlyMatchChangeMap.prefab";

    /// <summary>The title, the track list on the left, the chosen track's name, concept, length, weather and description on the right, OK and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 520));
        var popup = root.AddComponent<UIPopupFriendlyMatchChangeMap>();
        var top = new Vector2(0.5f, 1f);
        // Upper left corner of the panel: the detail labels count from here, so a more negative y
        // lies lower.
        var details = new Vector2(0f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_ChangeMap_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(800, 44));
        popup._mapCell = Cell(panel);
        // The list is 300 wide, which leaves 10 beside a 290 wide cell.
        popup._mapScroller = LobbyTemplateKit.RecyclingList(panel, "Tracks", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(300, 360), horizontal: false, spacing: 6);
        popup._titleMapName = PopupTemplateKit.Label(panel, "TrackTitle", 28, TextAnchor.MiddleLeft, details, new Vector2(350, -90), new Vector2(520, 44));
        popup._mapName = PopupTemplateKit.Label(panel, "Concept", 22, TextAnchor.MiddleLeft, details, new Vector2(350, -140), new Vector2(520, 36));
        popup._mapLength = PopupTemplateKit.Label(panel, "Length", 22, TextAnchor.MiddleLeft, details, new Vector2(350, -180), new Vector2(250, 36));
        // Shares a row with the length: both are 250 wide and their offsets differ by 270, which
        // leaves a gap of 20.
        popup._mapWeather = PopupTemplateKit.Label(panel, "Weather", 22, TextAnchor.MiddleLeft, details, new Vector2(620, -180), new Vector2(250, 36));
        popup._mapDesc = PopupTemplateKit.Label(panel, "Description", 20, TextAnchor.UpperLeft, details, new Vector2(350, -225), new Vector2(520, 160));
        popup._okBtn = LobbyTemplateKit.ActivateButton(panel, "OK", "Popup_OK_1", new Vector2(1f, 0f), new Vector2(-150, 30), new Vector2(220, 60));
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        // The button gets an empty caption and this label carries a literal X, set through Value
        // and not by a text key.
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Makes the track cell: a toggle button with a name label and a highlight, tied together by
    /// the cell component's fields.
    /// </summary>
    private static UIFriendlyMatchChangeMapListCell Cell(RectTransform parent)
    {
        var button = LobbyTemplateKit.ActivateButton(parent, "TrackCell", "", new Vector2(0f, 1f), Vector2.Zero, new Vector2(290, 56));
        button.IsToggle = true;
        var cell = button.GameObject.AddComponent<UIFriendlyMatchChangeMapListCell>();
        cell.cellIdentifier = "track";
        cell._ActivateBtn = button;
        cell._name = PopupTemplateKit.Label((RectTransform)button.Transform, "Text", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 50));
        // As large as the button itself, hence the half opacity, and hidden until the toggle,
        // which receives it as its selected target, shows it.
        var selected = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor with { A = 0.5f }, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 56));
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        // The cell is a child of the panel, not of the list, so left active it would show as a
        // stray button in the panel's corner.
        button.GameObject.SetActive(false);
        return cell;
    }
}
