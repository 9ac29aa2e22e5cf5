/*
 * Builds the leaderboard's objects in code and hands them to the component's fields. It makes
 * empty positions and one row template only; the board's Initialize later copies the template into
 * each position through CreateItems, when it has no rows yet. SetupBase then hides the template,
 * the list and Next until their steps need them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultTimeAttackLeaderBoard
{
    /// <summary>How many rows the board has: the first ten, the dots and the player's own.</summary>
    public const int Positions = MyRankIndex + 1;

    /// <summary>
    /// Distance from one row's top to the next; the list, its background and the positions all
    /// derive from it.
    /// </summary>
    private const float RowStep = 36f;

    /// <summary>The board's panel inside the result frame: its title, a row at each of <see cref="Positions"/>
    /// positions made from the hidden row template, and Next with its countdown.</summary>
    internal static UIPopupBattleResultTimeAttackLeaderBoard Build(RectTransform parent)
    {
        var panel = PopupTemplateKit.Panel(parent, "TimeAttackLeaderBoard", new Vector2(820, 620));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Result_LeaderBoard_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -10), new Vector2(760, 48));
        var background = DefaultControls.CreateImage(panel, "ResultBGAnim", new Color(1f, 1f, 1f, 0.04f));
        // The height is 12 × 36 + 4 = 436, four more than the list's 432, and the offset is 2
        // higher than the list's.
        DefaultControls.Place(background.RectTransform!, top, new Vector2(0, -66), new Vector2(780, (Positions * RowStep) + 4));
        var list = DefaultControls.CreateRect("ItemList", panel);
        DefaultControls.Place(list, top, new Vector2(0, -68), new Vector2(UIBattleResultTimeAttackLearderBoardItem.Size.X, Positions * RowStep));
        // Kept beside the list, not in it, so the list holds just the positions.
        var template = UIBattleResultTimeAttackLearderBoardItem.Build(panel, "ItemTemplate");

        var b = panel.GameObject.AddComponent<UIPopupBattleResultTimeAttackLeaderBoard>();
        var positions = new List<PosObject>();
        // The order matters: CreateItems adds rows in this order, and SetUserData finds the dots
        // at index 10 and the player's own row at 11. Offsets run down from 0 to -396.
        for (var i = 0; i < Positions; i++)
        {
            var position = DefaultControls.CreateRect($"Pos_{i + 1}", list);
            DefaultControls.Place(position, top, new Vector2(0, -i * RowStep), UIBattleResultTimeAttackLearderBoardItem.Size);
            positions.Add(new PosObject { Root = position.GameObject, Here = position });
        }

        var bottom = new Vector2(0.5f, 0f);
        var next = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", bottom, new Vector2(0, 24), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        var countdown = PopupTemplateKit.Label(panel, "Countdown", 20, TextAnchor.MiddleLeft, bottom, new Vector2(250, 24), new Vector2(200, 56));
        b._root = panel.GameObject;
        b._leaderBoard = panel.GameObject;
        b._resultBGAnim = background.GameObject;
        b._leaderBoardItem = template.GameObject;
        // The list fills two roles: SetupAnimation puts the event relay on it, and the rows' step
        // shows it as the root of the items.
        b._leaderBoardAnim = list.GameObject;
        b._itemListRoot = list.GameObject;
        b._posList = positions;
        b._nextButton = next;
        b._countdownText = countdown;
        return b;
    }
}
