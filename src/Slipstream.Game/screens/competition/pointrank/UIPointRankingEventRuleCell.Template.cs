using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventRuleCell
{
    public static readonly Vector2 CellSize = new(600, 48);

    /// <summary>
    /// A rule line: the title on its backing, the check mark at the left, the value at the right with the section's
    /// colour strip beside it and the points icon before it. Hidden; the lists copy it.
    /// </summary>
    public static UIPointRankingEventRuleCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "RuleCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventRuleCell>();
        cell.uiBgTitle = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        DefaultControls.Stretch(cell.uiBgTitle.RectTransform!);
        cell.uiCheck = LobbyTemplateKit.Image(rect, "Check", PopupTemplateKit.AccentColor, left, new Vector2(14, 0), new Vector2(20, 20));
        cell.uiTitle = PopupTemplateKit.Label(rect, "Title", 19, TextAnchor.MiddleLeft, left, new Vector2(44, 0), new Vector2(380, 40));
        cell.uiBgValue = LobbyTemplateKit.Image(rect, "ValueStrip", Color.White, right, new Vector2(-168, 0), new Vector2(4, 36));
        cell.uiIcon = LobbyTemplateKit.Image(rect, "Icon", PopupTemplateKit.AccentColor, right, new Vector2(-136, 0), new Vector2(22, 22));
        cell.uiValue = PopupTemplateKit.Label(rect, "Value", 20, TextAnchor.MiddleRight, right, new Vector2(-14, 0), new Vector2(110, 40));
        cell.uiCheck.GameObject.SetActive(false);
        cell.uiIcon.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
