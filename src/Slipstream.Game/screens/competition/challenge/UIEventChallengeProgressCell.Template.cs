using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Challenge;

public sealed partial class UIEventChallengeProgressCell
{
    public static readonly Vector2 CellSize = new(150, 170);

    /// <summary>A goal cell: the claimable highlight behind, the goal, the reward count, the two marks, one button.</summary>
    public static UIEventChallengeProgressCell Build(RectTransform parent, string name, Vector2 position)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, center, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIEventChallengeProgressCell>();
        cell._claimable = LobbyTemplateKit.Image(rect, "Claimable", PopupTemplateKit.AccentColor, center, Vector2.Zero, CellSize + new Vector2(8, 8)).GameObject;
        var button = PopupTemplateKit.Button(rect, "Receive", "", center, Vector2.Zero, CellSize, LobbyTemplateKit.BarColor);
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        cell._btnReceive = button;
        var face = (RectTransform)button.Transform;
        cell._textGoalCount = PopupTemplateKit.Label(face, "Goal", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(140, 36));
        cell._textRewardCount = PopupTemplateKit.Label(face, "Reward", 20, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(140, 36));
        cell._progressing = PopupTemplateKit.KeyLabel(face, "Progressing", "InstanceChallenge_Progressing", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(140, 30)).GameObject;
        cell._completed = PopupTemplateKit.KeyLabel(face, "Completed", "InstanceChallenge_Completed", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(140, 30)).GameObject;
        var marks = rect.GameObject.AddComponent<UILobbyChallengeProgressItem>();
        (marks.check, marks.fx) = (cell._completed, cell._claimable);
        cell._claimable.SetActive(false);
        cell._progressing.SetActive(false);
        cell._completed.SetActive(false);
        return cell;
    }
}
