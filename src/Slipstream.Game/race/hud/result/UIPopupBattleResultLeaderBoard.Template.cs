/*
 * Builds the result leaderboard's object tree in code and hands back the screen component, with
 * its parts wired for the runtime half of the class. Build puts the screen and a LeaderBoardView
 * on one panel, then fills the view with titles, row positions and the countdown label, while the
 * Next button goes on the screen itself. Nothing here decides what is visible: Initialize runs
 * SetupBase, which hides or shows these parts, and SetUser then fills the rows.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLeaderBoard
{
    /// <summary>How many racers the board has rows for.</summary>
    public const int Positions = 8;

    /// <summary>
    /// A row is 40 high, so a step of 44 leaves a gap of 4 between neighbours, and eight rows take
    /// 352 of the panel's 540.
    /// </summary>
    private const float RowStep = 44f;

    /// <summary>The board under the result frame: its title, the win condition and the tournament titles on one line,
    /// a row at each of <see cref="Positions"/> positions, and the Next button with its countdown.</summary>
    internal static UIPopupBattleResultLeaderBoard Build(RectTransform parent)
    {
        var panel = PopupTemplateKit.Panel(parent, "LeaderBoard", new Vector2(900, 540));
        var screen = panel.GameObject.AddComponent<UIPopupBattleResultLeaderBoard>();
        var b = panel.GameObject.AddComponent<LeaderBoardView>();
        screen._root = panel.GameObject;
        screen.board = b;
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Result_LeaderBoard_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -10), new Vector2(860, 44));

        var condition = DefaultControls.CreateRect("WinCondition", panel);
        DefaultControls.Place(condition, new Vector2(0f, 1f), new Vector2(30, -60), new Vector2(420, 32));
        b._winConditionRoot = condition.GameObject;
        b._winConditionText = PopupTemplateKit.Label(condition, "Text", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420, 32));
        var match = DefaultControls.CreateRect("MatchCountTitle", panel);
        DefaultControls.Place(match, new Vector2(1f, 1f), new Vector2(-30, -60), new Vector2(400, 32));
        // Shares its place and size with the total rank title below, so the two must not show
        // together; SetupBase hides both at the start.
        b._matchCountTitleGroup = match.GameObject;
        b._matchCountText = PopupTemplateKit.Label(match, "Text", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400, 32));
        var total = DefaultControls.CreateRect("TotalRankTitle", panel);
        DefaultControls.Place(total, new Vector2(1f, 1f), new Vector2(-30, -60), new Vector2(400, 32));
        b._totalRankTitleGroup = total.GameObject;
        // This text is fixed by its key, while the match count is written by SetupBase from the
        // room's match numbers.
        PopupTemplateKit.KeyLabel(total, "Text", "Result_TotalRanking_1", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(400, 32));

        var background = DefaultControls.CreateImage(panel, "ResultBGAnim", new Color(1f, 1f, 1f, 0.04f));
        // Eight rows give 352 + 4 = 356, and the offset starts 2 above the list, so the backdrop
        // reaches 2 past the rows at top and bottom.
        DefaultControls.Place(background.RectTransform!, top, new Vector2(0, -98), new Vector2(860, (Positions * RowStep) + 4));
        b._resultBGAnim = background.GameObject;
        var list = DefaultControls.CreateRect("ItemList", panel);
        DefaultControls.Place(list, top, new Vector2(0, -100), new Vector2(UIPopupBattleResultLearderBoardItem.Size.X, Positions * RowStep));
        b._itemListRoot = list.GameObject;
        for (var i = 0; i < Positions; i++)
        {
            // The row is a child of its position, so SetUser hides a whole row by hiding the
            // position. Row 0 sits at 0, row 1 at -44 and the last at -308.
            var position = DefaultControls.CreateRect($"Pos_{i + 1}", list);
            DefaultControls.Place(position, top, new Vector2(0, -i * RowStep), UIPopupBattleResultLearderBoardItem.Size);
            // Both lists grow in the same pass, because SetUser and OnAnimationEvent pair
            // position, row and racer by index.
            b._posList.Add(position.GameObject);
            b._items.Add(UIPopupBattleResultLearderBoardItem.Build(position, $"ItemTemplate_{i + 1}"));
        }

        var bottom = new Vector2(0.5f, 0f);
        screen._nextButton = PopupTemplateKit.Button(panel, "Next", "Result_Next_1", bottom, new Vector2(0, 22), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        // Starts beside the button and stays empty until a step writes to it, since SetupBase
        // clears the text.
        b._countdownText = PopupTemplateKit.Label(panel, "Countdown", 20, TextAnchor.MiddleLeft, bottom, new Vector2(250, 22), new Vector2(200, 56));
        return screen;
    }

    /// <summary>The board's parts, set by the template and carried into every copy.</summary>
    public sealed class LeaderBoardView : MonoBehaviour
    {
        public GameObject? _resultBGAnim;
        public GameObject? _matchCountTitleGroup;
        public Engine.Ui.Text? _matchCountText;
        public GameObject? _totalRankTitleGroup;
        public GameObject? _itemListRoot;
        public GameObject? _winConditionRoot;
        public Engine.Ui.Text? _winConditionText;
        public Engine.Ui.Text? _countdownText;

        /// <summary>The row positions, top to bottom: shown when the position has a racer.</summary>
        public List<GameObject> _posList = [];

        /// <summary>The rows, one per position.</summary>
        public List<UIPopupBattleResultLearderBoardItem> _items = [];
    }
}
