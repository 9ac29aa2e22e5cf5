/*
 * Builds one leaderboard row in code and stores its parts in a View that Setup, UpdateItemUI and
 * WritePoints later fill and toggle. Build lays out fixed columns from the left edge, with Mark,
 * Fill and Group making the three recurring shapes. Several parts share a spot on purpose, relying
 * on the runtime code to show just one of them. Creation order matters, since later siblings are
 * drawn over earlier ones.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultLearderBoardItem
{
    /// <summary>
    /// The board uses this for its positions and the list's width, so a taller row also needs a
    /// larger row step there.
    /// </summary>
    public static readonly Vector2 Size = new(840, 40);

    /// <summary>
    /// Offsets with this anchor count from the left edge, centred on the row's height.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>A row under <paramref name="parent"/>: the highlight behind it, its marks and icon, then its texts
    /// (pictures first, so that no picture lies over a text).</summary>
    internal static UIPopupBattleResultLearderBoardItem Build(RectTransform parent, string name)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var item = rect.GameObject.AddComponent<UIPopupBattleResultLearderBoardItem>();
        var v = rect.GameObject.AddComponent<View>();
        item.view = v;
        // These replace the field defaults, such as 50 for the player's own place, which would not
        // fit a row 40 high. Setup applies them on each binding, over the sizes given to the
        // labels below.
        item._myRankFontSize = 28;
        item._otherRankFontSize = 24;
        item._myNameFontSize = 26;
        item._otherNameFontSize = 22;
        item._myPointFontSize = 24;
        item._otherPointFontSize = 20;

        // Background and highlight sit beside Content, not in it, so SetRevealed(false) leaves
        // them alone while it hides the racer's details.
        var empty = DefaultControls.CreateImage(rect, "EmptyBG", new Color(1f, 1f, 1f, 0.06f));
        DefaultControls.Stretch(empty.RectTransform!);
        v._emptyBg = empty.GameObject;
        var line = DefaultControls.CreateImage(rect, "MyLine", new Color(0.95f, 0.62f, 0.15f, 0.35f));
        DefaultControls.Stretch(line.RectTransform!);
        v._myLine = line.GameObject;

        var content = DefaultControls.CreateRect("Content", rect);
        DefaultControls.Stretch(content);
        v._content = content.GameObject;
        // The four marks lie on the same 8 by 40 strip. Setup shows at most one: the team's colour
        // in a team race, otherwise win or defeat.
        v._winRank = Mark(content, "WinRank", new Color(0.3f, 0.8f, 0.4f));
        v._defeatRank = Mark(content, "DefeatRank", new Color(0.45f, 0.47f, 0.52f));
        v._blueRank = Mark(content, "BlueRank", new Color(0.25f, 0.5f, 0.95f));
        v._redRank = Mark(content, "RedRank", new Color(0.9f, 0.3f, 0.3f));
        v._driverIcon = DefaultControls.CreateImage(content, "DriverIcon", new Color(0.55f, 0.6f, 0.7f));
        DefaultControls.Place(v._driverIcon.RectTransform!, Left, new Vector2(70, 0), new Vector2(50, 34));
        var change = DefaultControls.CreateRect("ChangeRanking", content);
        DefaultControls.Place(change, Left, new Vector2(806, 0), new Vector2(28, 28));
        v._changeRankingGroup = change.GameObject;
        // Up, Down and Keep fill the same 28 by 28 square; Setup picks one by the change of place.
        v._changeRankingUp = Fill(change, "Up", new Color(0.3f, 0.8f, 0.4f));
        v._changeRankingDown = Fill(change, "Down", new Color(0.9f, 0.3f, 0.3f));
        v._changeRankingKeep = Fill(change, "Keep", new Color(0.6f, 0.62f, 0.68f));

        var rewards = DefaultControls.CreateRect("RaceRewards", content);
        // Starts at 730 like the total points column. They do not collide, because the total shows
        // only in a tournament, where PlayUnexpectedEvent hides the rewards.
        DefaultControls.Place(rewards, Left, new Vector2(730, 0), new Vector2(72, 24));
        v._unexpectedEventItemsLayoutGroup = rewards.GameObject;
        // Cells start at 0, 24 and 48 and are 22 wide, ending at 70 within the group's 72. A
        // fourth would run into the change mark at 806. The reveal stops at the cell count, so
        // further rewards are not shown.
        for (var i = 0; i < 3; i++)
        {
            var cell = DefaultControls.CreateRect($"Reward_{i + 1}", rewards);
            DefaultControls.Place(cell, Left, new Vector2(i * 24, 0), new Vector2(22, 22));
            var reward = cell.GameObject.AddComponent<UnexpectedRewardCell>();
            // The effect is made before the icon so that the icon lies over it.
            var fx = DefaultControls.CreateImage(cell, "FX", new Color(1f, 0.95f, 0.6f));
            DefaultControls.Stretch(fx.RectTransform!);
            reward._fx = fx.GameObject;
            var icon = DefaultControls.CreateImage(cell, "Icon", Color.White);
            DefaultControls.Stretch(icon.RectTransform!);
            reward._root = icon.GameObject;
            reward._icon = icon;
            // List order is reward order: cell i shows the record's reward i.
            v._unexpectedEventItems.Add(reward);
        }

        v._rankText = PopupTemplateKit.Label(content, "Rank", 24, TextAnchor.MiddleCenter, Left, new Vector2(14, 0), new Vector2(50, 40));
        v._driverName = PopupTemplateKit.Label(content, "Name", 22, TextAnchor.MiddleLeft, Left, new Vector2(128, 0), new Vector2(342, 40));
        // Columns must not overlap: the name ends at 128 + 342 = 470, the time covers 480 to 640,
        // the points 650 to 720 and the total 730 to 800.
        v._lapTime = Group(content, "LapTime", 480, 160);
        v._lapTimeText = PopupTemplateKit.Label(v._lapTime.Transform as RectTransform ?? content, "Text", 20, TextAnchor.MiddleCenter, Left, Vector2.Zero, new Vector2(160, 40));
        v._point = Group(content, "Point", 650, 70);
        // Group and text are switched separately: Setup can show the column while its text stays
        // hidden until WritePoints has a number for it.
        v._pointText = PopupTemplateKit.Label(v._point.Transform as RectTransform ?? content, "Text", 20, TextAnchor.MiddleCenter, Left, Vector2.Zero, new Vector2(70, 40));
        v._totalPoint = Group(content, "TotalPoint", 730, 70);
        v._totalPointText = PopupTemplateKit.Label(v._totalPoint.Transform as RectTransform ?? content, "Text", 20, TextAnchor.MiddleCenter, Left, Vector2.Zero, new Vector2(70, 40));
        return item;
    }

    /// <summary>
    /// A strip at the row's left edge, as high as the row.
    /// </summary>
    private static GameObject Mark(RectTransform parent, string name, Color color)
    {
        var image = DefaultControls.CreateImage(parent, name, color);
        DefaultControls.Place(image.RectTransform!, Left, Vector2.Zero, new Vector2(8, 40));
        return image.GameObject;
    }

    /// <summary>
    /// A picture stretched over its parent, so the parent's size decides its own.
    /// </summary>
    private static GameObject Fill(RectTransform parent, string name, Color color)
    {
        var image = DefaultControls.CreateImage(parent, name, color);
        DefaultControls.Stretch(image.RectTransform!);
        return image.GameObject;
    }

    /// <summary>
    /// An empty column as high as the row, starting at x; hiding it hides the label inside.
    /// </summary>
    private static GameObject Group(RectTransform parent, string name, float x, float width)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, Left, new Vector2(x, 0), new Vector2(width, 40));
        return rect.GameObject;
    }

    /// <summary>The row's parts, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public GameObject? _emptyBg;
        public GameObject? _myLine;
        public GameObject? _content;
        public GameObject? _winRank;
        public GameObject? _defeatRank;
        public GameObject? _blueRank;
        public GameObject? _redRank;
        public Image? _driverIcon;
        public Engine.Ui.Text? _rankText;
        public Engine.Ui.Text? _driverName;
        public GameObject? _lapTime;
        public Engine.Ui.Text? _lapTimeText;
        public GameObject? _point;
        public Engine.Ui.Text? _pointText;
        public GameObject? _totalPoint;
        public Engine.Ui.Text? _totalPointText;
        public GameObject? _changeRankingGroup;
        public GameObject? _changeRankingUp;
        public GameObject? _changeRankingDown;
        public GameObject? _changeRankingKeep;
        public GameObject? _unexpectedEventItemsLayoutGroup;
        /// <summary>
        /// Filled by Build; its count bounds both the reveal and ShowAllUnexpectedEvent.
        /// </summary>
        public List<UnexpectedRewardCell> _unexpectedEventItems = [];
    }
}
