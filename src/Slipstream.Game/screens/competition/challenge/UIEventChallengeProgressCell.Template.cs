/*
 * Makes a goal cell's widget tree in code and wires it to the component's fields. Build leaves the
 * cell without data: SetData later stores the goal, and ResetUI fills the texts and icon and picks
 * the background and mark to show. The highlight stays off until EnableGetReward turns it on.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Challenge;

public sealed partial class UIEventChallengeProgressCell
{
    public static readonly Vector2 CellSize = new(150, 170);

    private static readonly Color LastGoalColor = new(0.3f, 0.22f, 0.08f, 0.95f);

    /// <summary>
    /// A goal cell: the claimable highlight behind, the inner or last goal's background, the goal, the reward's icon and
    /// count, the two marks, one button over the face.
    /// </summary>
    public static UIEventChallengeProgressCell Build(RectTransform parent, string name)
    {
        var center = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, center, Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIEventChallengeProgressCell>();
        // The highlight is 150 x 170 and both backgrounds over it are 8 smaller each way, so a lit
        // goal shows a rim 4 wide around them.
        var claimable = LobbyTemplateKit.Image(rect, "Claimable", PopupTemplateKit.AccentColor, center, Vector2.Zero, CellSize).GameObject;
        var inner = LobbyTemplateKit.Image(rect, "InnerBg", LobbyTemplateKit.BarColor, center, Vector2.Zero, CellSize - new Vector2(8, 8)).GameObject;
        var last = LobbyTemplateKit.Image(rect, "LastBg", LastGoalColor, center, Vector2.Zero, CellSize - new Vector2(8, 8)).GameObject;
        // Show and Claimable address these by index, so swapping entries would light the wrong
        // layer.
        cell.bg = [inner, last, claimable];
        // Zero alpha keeps the backgrounds visible through the button, which still covers the
        // face.
        var button = PopupTemplateKit.Button(rect, "Receive", "", center, Vector2.Zero, CellSize - new Vector2(8, 8), new Color(0f, 0f, 0f, 0f));
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        cell.btnReceive = button;
        var face = (RectTransform)button.Transform;
        cell.textGoalCount = PopupTemplateKit.Label(face, "Goal", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(136, 32));
        cell.imageReward = LobbyTemplateKit.Image(face, "RewardIcon", Color.White, center, new Vector2(0, 14), new Vector2(56, 56));
        cell.textRewardCount = PopupTemplateKit.Label(face, "Reward", 18, TextAnchor.MiddleCenter, center, new Vector2(0, -30), new Vector2(136, 28));
        // Both marks share one place; ResetUI shows at most one, as index_ == step and index_ <
        // step cannot both hold.
        cell.progressing = PopupTemplateKit.KeyLabel(face, "Progressing", "InstanceChallenge_Progressing", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(136, 28)).GameObject;
        cell.completed = PopupTemplateKit.KeyLabel(face, "Completed", "InstanceChallenge_Completed", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(136, 28)).GameObject;
        claimable.SetActive(false);
        last.SetActive(false);
        cell.progressing.SetActive(false);
        cell.completed.SetActive(false);
        return cell;
    }
}
