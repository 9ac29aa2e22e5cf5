using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.Gacha;

public sealed partial class UIEventGachaAchieveCell
{
    public static readonly Vector2 CellSize = new(680, 96);

    /// <summary>A ladder level; a list's template stays hidden and is cloned.</summary>
    public static UIEventGachaAchieveCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, bool hidden = true)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIEventGachaAchieveCell>();
        cell.cellIdentifier = "gachaachieve";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._uiLevel = PopupTemplateKit.Label(rect, "Level", 22, TextAnchor.MiddleCenter, left, new Vector2(12, 0), new Vector2(72, 40));
        cell._uiTitle = PopupTemplateKit.Label(rect, "Title", 18, TextAnchor.MiddleLeft, left, new Vector2(96, 20), new Vector2(300, 34));
        LobbyTemplateKit.Image(rect, "GaugeBack", new Color(0f, 0f, 0f, 0.6f), left, new Vector2(96, -20), new Vector2(300, 14));
        var gauge = LobbyTemplateKit.Image(rect, "Gauge", PopupTemplateKit.AccentColor, left, new Vector2(96, -20), new Vector2(300, 14));
        gauge.Type = Image.ImageType.Filled;
        gauge.Method = Image.FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        cell._uiGauge = gauge;
        cell._uiGoal = PopupTemplateKit.Label(rect, "Goal", 18, TextAnchor.MiddleCenter, left, new Vector2(404, 0), new Vector2(84, 34));
        cell._uiRewards = PopupTemplateKit.Label(rect, "Rewards", 15, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(170, 86));
        cell._uiReceived = LobbyTemplateKit.Image(rect, "Received", new Color(0.3f, 0.85f, 0.4f, 1f), new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(14, 14)).GameObject;
        cell._uiReceived.SetActive(false);
        rect.GameObject.SetActive(!hidden);
        return cell;
    }
}
