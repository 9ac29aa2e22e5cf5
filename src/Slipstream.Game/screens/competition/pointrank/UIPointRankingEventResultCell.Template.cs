/*
 * Builds the hidden row that the result popup copies, filling the image and text fields that
 * SetupUI later paints and writes; a part left unset here would be skipped there without an error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventResultCell
{
    public static readonly Vector2 CellSize = new(600, 46);

    /// <summary>A result line; the popup keeps it hidden and copies it into its sections.</summary>
    public static UIPointRankingEventResultCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "ResultCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventResultCell>();
        cell.midBg = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        DefaultControls.Stretch(cell.midBg.RectTransform!);
        // Eight units smaller than the row both ways, 592 by 38, which leaves a 4-unit rim of the
        // back showing. SetupUI does not recolour this image, so its faint white lies over either
        // section's colour.
        cell.innerBg = LobbyTemplateKit.Image(rect, "Inner", new Color(1f, 1f, 1f, 0.06f), new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize - new Vector2(8, 8));
        // Both lines start out active; SetupUI keeps them for sum rows and hides them for rule
        // rows.
        cell.lineTop = LobbyTemplateKit.Image(rect, "LineTop", PopupTemplateKit.AccentColor, new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(CellSize.X, 2));
        cell.lineBottom = LobbyTemplateKit.Image(rect, "LineBottom", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 1), new Vector2(CellSize.X, 2));
        cell.uiTitle = PopupTemplateKit.Label(rect, "Title", 20, TextAnchor.MiddleLeft, left, new Vector2(16, 0), new Vector2(330, 40));
        cell.uiPercent = PopupTemplateKit.Label(rect, "Percent", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(100, 40));
        cell.uiValue = PopupTemplateKit.Label(rect, "Value", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(130, 40));
        // SetupUI does not switch the row itself on, so whoever copies it has to.
        rect.GameObject.SetActive(false);
        return cell;
    }
}
