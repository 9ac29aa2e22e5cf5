/*
 * Lays out one event cell as an inactive object for the event list to clone. Build nests the
 * title, icon, description and entries left under the toggle button, keeps the enter button beside
 * it, and stores them in the fields that Awake and UpdateView of the cell use.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.EventRace;

public sealed partial class UIEventRaceSelectCell
{
    /// <summary>
    /// The page's template also hands the height, 300, to RaceSelectTemplate.List, so a change here
    /// reaches the list as well as the cell.
    /// </summary>
    public static readonly Vector2 CellSize = new(420, 300);

    /// <summary>An event cell: the event's toggle with the race's icon, its title, description and entries left, and the enter button. The template stays hidden; the list clones it.</summary>
    public static UIEventRaceSelectCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "EventCell", new Vector2(0f, 0.5f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIEventRaceSelectCell>();
        cell.cellIdentifier = "event";
        // The label is empty because the button's visible content is the separate texts and icon
        // placed on it below.
        var openBtn = LobbyTemplateKit.ActivateButton(rect, "OpenButton", "", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(410, 220), LobbyTemplateKit.BarColor);
        // The cell's click handler and UpdateView both call SetToggle on this button, so it has to
        // work as a toggle.
        openBtn.IsToggle = true;
        var openRect = (RectTransform)openBtn.Transform;
        cell._titleText = PopupTemplateKit.Label(openRect, "Title", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(390, 60));
        cell._openIconImg = LobbyTemplateKit.Image(openRect, "Icon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(-135, -5), new Vector2(100, 100));
        cell._descriptionText = PopupTemplateKit.Label(openRect, "Description", 18, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(60, -5), new Vector2(270, 100));
        cell._leftCountText = PopupTemplateKit.Label(openRect, "LeftCount", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(390, 36));
        cell._openBtn = openBtn;
        cell._btnEnter = LobbyTemplateKit.ActivateButton(rect, "Enter", "EventRace_Enter", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 52), PopupTemplateKit.AccentColor);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
