/*
 * Creates the object tree of a premium race cell and links its parts to the cell component's
 * fields. The page's template passes Build and the height of CellSize to the list builder, so cell
 * and list share one height.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceSelectCell
{
    public static readonly Vector2 CellSize = new(420, 300);

    /// <summary>A premium race cell: the race's toggle with its title, and the enter button. The template stays hidden; the list clones it.</summary>
    public static UIPremiumRaceSelectCell Build(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "PremiumCell", new Vector2(0f, 0.5f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIPremiumRaceSelectCell>();
        cell.cellIdentifier = "premium";
        var openBtn = LobbyTemplateKit.ActivateButton(rect, "OpenButton", "", new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(410, 220), LobbyTemplateKit.BarColor);
        openBtn.IsToggle = true;
        cell._titleText = PopupTemplateKit.Label((RectTransform)openBtn.Transform, "Title", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(390, 60));
        // Awake adds the click listeners through _openBtn and _btnEnter and skips a null field
        // without an error, so a cell that wakes with either unset ignores those clicks.
        cell._openBtn = openBtn;
        cell._btnEnter = LobbyTemplateKit.ActivateButton(rect, "Enter", "PremiumRace_Enter", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(240, 52), PopupTemplateKit.AccentColor);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
