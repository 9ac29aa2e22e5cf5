using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventRuleCell
{
    public static readonly Vector2 CellSize = new(600, 48);

    /// <summary>A rule line; the list's template stays hidden and is cloned.</summary>
    public static UIPointRankingEventRuleCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "RuleCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventRuleCell>();
        cell.cellIdentifier = "pointrule";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._sectionBg = LobbyTemplateKit.Image(rect, "Section", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize).GameObject;
        cell._check = LobbyTemplateKit.Image(rect, "Check", PopupTemplateKit.AccentColor, left, new Vector2(20, 0), new Vector2(20, 20)).GameObject;
        cell._title = PopupTemplateKit.Label(rect, "Title", 20, TextAnchor.MiddleLeft, left, new Vector2(230, 0), new Vector2(380, 40));
        cell._value = PopupTemplateKit.Label(rect, "Value", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(160, 40));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
