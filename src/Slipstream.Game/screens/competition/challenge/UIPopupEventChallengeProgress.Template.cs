using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Challenge;

public sealed partial class UIPopupEventChallengeProgress
{
    public const string Address = "ui/Popup/UIPopupEventChallengeProgress.prefab";

    /// <summary>The most goals a challenge shows.</summary>
    public const int MaxGoals = 5;

    /// <summary>The goal row as laid out: the view's width, a cell's, an arrow's and the row's spacing.</summary>
    private const float GoalRowWidth = 820f;
    private const float GoalCellWidth = 150f;
    private const float GoalArrowWidth = 15f;
    private const float GoalSpacing = 0f;

    /// <summary>The dot row the slider is measured against.</summary>
    private static readonly DotLayout DotRow = new(820f, 20f, 20f, 24f);

    /// <summary>The description and remaining time, a row of goal cells, the score or the cost with the start button, close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 520));
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var popup = root.AddComponent<UIPopupEventChallengeProgress>();
        popup._textChallengeInfo = PopupTemplateKit.Label(panel, "Info", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(820, 56));
        popup._textRemainTime = PopupTemplateKit.Label(panel, "Remain", 18, TextAnchor.MiddleCenter, top, new Vector2(0, -88), new Vector2(400, 28));
        popup._rewardCells = [.. Enumerable.Range(0, MaxGoals).Select(i =>
            UIEventChallengeProgressCell.Build(panel, "Goal" + (i + 1), new Vector2((i - ((MaxGoals - 1) / 2f)) * 165, 20)))];
        var point = LobbyTemplateKit.Group(panel, "MyPoint", bottom, new Vector2(-140, 130), new Vector2(300, 40));
        PopupTemplateKit.KeyLabel(point, "Caption", "InstanceChallenge_MyPoint", 20, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(150, 36));
        popup._textMyPoint = PopupTemplateKit.Label(point, "Value", 22, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(-70, 0), new Vector2(130, 36));
        popup._currPointRoot = point.GameObject;
        popup._btnStart = LobbyTemplateKit.ActivateButton(panel, "Start", "InstanceChallenge_StartBtn", bottom, new Vector2(-140, 50), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        popup._textCost = PopupTemplateKit.Label((RectTransform)popup._btnStart.Transform, "Cost", 16, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-40, 14), new Vector2(70, 24));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", bottom, new Vector2(140, 50), new Vector2(220, 60));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
