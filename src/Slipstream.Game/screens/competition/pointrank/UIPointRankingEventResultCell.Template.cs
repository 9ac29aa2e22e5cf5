using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventResultCell
{
    public static readonly Vector2 CellSize = new(600, 46);

    private static readonly Color BasicColor = new(0.12f, 0.2f, 0.32f, 0.9f);
    private static readonly Color BonusColor = new(0.3f, 0.18f, 0.1f, 0.9f);
    private static readonly Color BasicSumColor = new(0.16f, 0.3f, 0.5f, 1f);
    private static readonly Color BonusSumColor = new(0.5f, 0.3f, 0.12f, 1f);

    /// <summary>A result line; the list's template stays hidden and is cloned.</summary>
    public static UIPointRankingEventResultCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "ResultCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventResultCell>();
        cell.cellIdentifier = "pointresult";
        cell._midBg = LobbyTemplateKit.Image(rect, "Back", BasicColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._lineTop = LobbyTemplateKit.Image(rect, "LineTop", PopupTemplateKit.AccentColor, new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(CellSize.X, 2)).GameObject;
        cell._lineBottom = LobbyTemplateKit.Image(rect, "LineBottom", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 1), new Vector2(CellSize.X, 2)).GameObject;
        cell._title = PopupTemplateKit.Label(rect, "Title", 20, TextAnchor.MiddleLeft, left, new Vector2(16, 0), new Vector2(330, 40));
        cell._percent = PopupTemplateKit.Label(rect, "Percent", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(100, 40));
        cell._value = PopupTemplateKit.Label(rect, "Value", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(130, 40));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
