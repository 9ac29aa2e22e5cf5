/*
 * Builds the result panel in code and declares the classes that hold its parts. Build lays the
 * groups out from top to bottom and stores their references in a PointPanelView, where the steps
 * find them. Several rows have a Parent for the whole row and a Root for its contents, so a step
 * can keep the row in place and reveal the contents later. The steps pick displays by index, so
 * the number and order of the displays made here must match what they read. Build ends by listing
 * the steps in playing order with their pauses.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud.Result;

public sealed partial class UIPopupBattleResultPointPanel
{
    /// <summary>
    /// Group anchors its rows here, so offsets count from the panel's top left corner and a lower
    /// row has a more negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// Anchor for parts inside a row: x counts from the row's left edge, and y 0 keeps a part
    /// centred on the row's height.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Bar = new(0.3f, 0.32f, 0.38f);

    /// <summary>The panel under the result frame: the stars, the place and the result on one line, the driver's loss,
    /// the victory-point gauge, two money slots with the bonus and the club's points, the race rewards, and Skip and
    /// Next at the bottom (one at a time) over a skip area that covers the panel.</summary>
    internal static UIPopupBattleResultPointPanel Build(RectTransform parent)
    {
        var rect = PopupTemplateKit.Panel(parent, "PointPanel", new Vector2(900, 540));
        var screen = rect.GameObject.AddComponent<UIPopupBattleResultPointPanel>();
        // The view sits on the same object as the screen component and holds the parts, while the
        // screen keeps just its root, the view and the Next button here.
        var v = rect.GameObject.AddComponent<PointPanelView>();
        screen._root = rect.GameObject;
        screen.panel = v;

        // Alpha 0 makes the image invisible; it is there to give the skip button its area. It is
        // created before the other parts so that they lie over it and the buttons at the bottom
        // stay reachable.
        var area = DefaultControls.CreateImage(rect, "SkipArea", new Color(0f, 0f, 0f, 0f));
        DefaultControls.Stretch(area.RectTransform!);
        v._skipScreenBtn = area.GameObject.AddComponent<Button>();
        PopupTemplateKit.KeyLabel(rect, "Title", "Result_Point_1", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(860, 44));

        var star = Group(rect, "Star", new Vector2(30, -70), new Vector2(260, 50));
        v._star.Parent = star.GameObject;
        PopupTemplateKit.KeyLabel(star, "Title", "Result_Stars_1", 22, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(110, 50));
        // StarAction turns n stars into index n - 1, so the displays have to be added in rising
        // order.
        for (var n = 1; n <= 3; n++)
        {
            var display = DefaultControls.CreateRect($"Stars_{n}", star);
            // The three displays share one place, which works because StarAction hides them all
            // and then shows a single one.
            DefaultControls.Place(display, Left, new Vector2(120, 0), new Vector2(140, 50));
            for (var i = 0; i < n; i++)
            {
                var pip = DefaultControls.CreateImage(display, $"Star_{i + 1}", PopupTemplateKit.AccentColor);
                // Pips are 40 wide and 46 apart, so three of them span 2 * 46 + 40 = 132 and fit
                // the display's 140.
                DefaultControls.Place(pip.RectTransform!, Left, new Vector2(i * 46, 0), new Vector2(40, 40));
            }

            v._star.StarList.Add(display.GameObject);
        }

        var rank = Group(rect, "Rank", new Vector2(320, -70), new Vector2(260, 50));
        v._rank.Parent = rank.GameObject;
        // RankAction needs at least four displays and reads index 3 for any place outside 1 to 3;
        // with fewer it shows no place.
        for (var i = 0; i < 4; i++)
        {
            var display = DefaultControls.CreateRect($"Rank_{i + 1}", rank);
            DefaultControls.Stretch(display);
            var place = new VarRank.StarInfo { Root = display.GameObject };
            place.RankLabel = PopupTemplateKit.Label(display, "Rank", 36, TextAnchor.MiddleRight, Left, Vector2.Zero, new Vector2(90, 50));
            // The first three displays have a fixed number and unit, so nothing is written to them
            // at run time and their UnitLabel stays null.
            if (i < 3)
            {
                place.RankLabel.Value = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                PopupTemplateKit.KeyLabel(display, "Unit", $"BattleResult_Ranking_{i + 1}", 24, TextAnchor.MiddleLeft, Left, new Vector2(96, 0), new Vector2(120, 50));
            }
            else
            {
                // The fourth display gets its texts from RankAction, so its unit label is kept and
                // the number is left unset here.
                place.UnitLabel = PopupTemplateKit.Label(display, "Unit", 24, TextAnchor.MiddleLeft, Left, new Vector2(96, 0), new Vector2(120, 50));
            }

            v._rank.RankList.Add(place);
        }

        var result = Group(rect, "Result", new Vector2(610, -70), new Vector2(260, 50));
        v._result.Parent = result.GameObject;
        // Win and Lose cover the same spot; ResultAction's constructor switches one on and the
        // other off.
        v._result.WinLabel = PopupTemplateKit.KeyLabel(result, "Win", "Result_Win_1", 30, TextAnchor.MiddleCenter, Left, Vector2.Zero, new Vector2(260, 50)).GameObject;
        v._result.LoseLabel = PopupTemplateKit.KeyLabel(result, "Lose", "Result_Lose_1", 30, TextAnchor.MiddleCenter, Left, Vector2.Zero, new Vector2(260, 50)).GameObject;

        var driver = Group(rect, "Driver", new Vector2(30, -140), new Vector2(400, 50));
        v._driver.Parent = driver.GameObject;
        // Separate from the row so that DriverAction can show the row early and the picture with
        // its count only when it plays.
        var driverRoot = DefaultControls.CreateRect("Root", driver);
        DefaultControls.Stretch(driverRoot);
        v._driver.Root = driverRoot.GameObject;
        // The colour is a tint that stands until DriverAction sets the driver's icon and resets it
        // to white, which would otherwise tint the icon.
        v._driver.Picture = DefaultControls.CreateImage(driverRoot, "Picture", new Color(0.55f, 0.6f, 0.7f));
        DefaultControls.Place(v._driver.Picture.RectTransform!, Left, Vector2.Zero, new Vector2(60, 46));
        v._driver.CountLabel = PopupTemplateKit.Label(driverRoot, "Count", 28, TextAnchor.MiddleLeft, Left, new Vector2(70, 0), new Vector2(120, 50));

        var victory = Group(rect, "VictoryPoint", new Vector2(30, -210), new Vector2(840, 50));
        v._victoryPoint.Parent = victory.GameObject;
        var victoryRoot = DefaultControls.CreateRect("Root", victory);
        DefaultControls.Stretch(victoryRoot);
        v._victoryPoint.Root = victoryRoot.GameObject;
        PopupTemplateKit.KeyLabel(victoryRoot, "Title", "Result_VictoryPoint_1", 22, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(200, 50));
        // Back bar before front bar: both take the same rectangle, and the later one is drawn over
        // the earlier.
        v._prevVictoryPoint = Gauge(victoryRoot, "BackBar", new Color(0.55f, 0.45f, 0.2f));
        v._afterVictoryPoint = Gauge(victoryRoot, "FrontBar", PopupTemplateKit.AccentColor);
        // The row is filled from left to right: the gauge ends at 210 + 350 = 560, the count
        // covers 570 to 670, the prize mark 676 to 696 and its text 704 to 840, the row's full
        // width. Widening one part means moving those after it.
        v._victoryPoint.CountLabel = PopupTemplateKit.Label(victoryRoot, "Count", 24, TextAnchor.MiddleLeft, Left, new Vector2(570, 0), new Vector2(100, 50));
        var effect = DefaultControls.CreateImage(victoryRoot, "PrizeEffect", new Color(1f, 0.85f, 0.3f));
        DefaultControls.Place(effect.RectTransform!, Left, new Vector2(676, 0), new Vector2(20, 20));
        v._rewardedVictoryPointEffect = effect.GameObject;
        v._rewardedVictoryPointText = PopupTemplateKit.KeyLabel(victoryRoot, "PrizeText", "Result_PrizeReached_1", 20, TextAnchor.MiddleLeft, Left, new Vector2(704, 0), new Vector2(136, 50)).GameObject;

        // One slot per money type, so two types can be shown side by side. The slots start at x 30
        // and 460, and with a width of 410 that leaves 20 between them.
        for (var i = 0; i < 2; i++)
        {
            var slot = Group(rect, $"Goods_{i + 1}", new Vector2(30 + (i * 430), -280), new Vector2(410, 50));
            var slotRoot = DefaultControls.CreateRect("Root", slot);
            DefaultControls.Stretch(slotRoot);
            // Count starts at 0 and Type at its default; both belong to the slot's use while the
            // result is shown.
            var goods = new VarGoods { Parent = slot.GameObject, Root = slotRoot.GameObject };
            goods.Icon = DefaultControls.CreateImage(slotRoot, "Icon", Color.White);
            DefaultControls.Place(goods.Icon.RectTransform!, Left, Vector2.Zero, new Vector2(40, 40));
            goods.CountLabel = PopupTemplateKit.Label(slotRoot, "Count", 28, TextAnchor.MiddleLeft, Left, new Vector2(50, 0), new Vector2(200, 50));
            v._coin.Add(goods);
        }

        var buff = Group(rect, "Buff", new Vector2(30, -340), new Vector2(300, 40));
        // The bonus has no separate Root: CoinAction hides the whole group and shows it when there
        // is a bonus.
        v._buffRoot = buff.GameObject;
        PopupTemplateKit.KeyLabel(buff, "Title", "Result_Buff_1", 20, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(140, 40));
        v._buffMoneyValue = PopupTemplateKit.Label(buff, "Value", 20, TextAnchor.MiddleLeft, Left, new Vector2(150, 0), new Vector2(150, 40));
        var club = Group(rect, "ClubActivePoint", new Vector2(460, -340), new Vector2(300, 40));
        // Shares its line with the bonus: that group ends at 30 + 300 = 330 and this one starts at
        // 460.
        v._activePointRoot = club.GameObject;
        PopupTemplateKit.KeyLabel(club, "Title", "Result_ClubPoint_1", 20, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(140, 40));
        v._textActivePoint = PopupTemplateKit.Label(club, "Value", 20, TextAnchor.MiddleLeft, Left, new Vector2(150, 0), new Vector2(150, 40));

        var rewards = Group(rect, "RaceRewards", new Vector2(30, -392), new Vector2(840, 50));
        // Holds the reward displays and the reward's name, so switching this one object on reveals
        // the line for UnexpectedEventAction.
        v._unexpectedEventItemsLayoutGroup = rewards.GameObject;
        // The number of displays limits how many rewards can be shown and counted, as
        // UnexpectedEventAction goes by this list.
        for (var i = 0; i < 3; i++)
        {
            var item = DefaultControls.CreateImage(rewards, $"Reward_{i + 1}", new Color(0.45f, 0.6f, 0.8f));
            DefaultControls.Place(item.RectTransform!, Left, new Vector2(i * 60, 0), new Vector2(50, 50));
            v._unexpectedEventItems.Add(item.GameObject);
        }

        var name = DefaultControls.CreateRect("RewardName", rewards);
        // Starts clear of the three displays, which end at 2 * 60 + 50 = 170, and fills the rest
        // of the line: 200 + 640 = 840.
        DefaultControls.Place(name, Left, new Vector2(200, 0), new Vector2(640, 50));
        v._unexpectedEventTextRoot = name.GameObject;
        // A single label for all the rewards; the name of the latest reward replaces the one
        // before it.
        v._unexpectedEventText = PopupTemplateKit.Label(name, "Text", 22, TextAnchor.MiddleLeft, Left, Vector2.Zero, new Vector2(640, 50));

        var bottom = new Vector2(0.5f, 0f);
        v._skipBtn = PopupTemplateKit.Button(rect, "Skip", "Result_Skip_1", bottom, new Vector2(0, 22), new Vector2(240, 56));
        // Has the same place and size as Skip, so the two must not be visible together.
        screen._nextButton = PopupTemplateKit.Button(rect, "Next", "Result_Next_1", bottom, new Vector2(0, 22), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        // Coin comes before UnexpectedEvent because the rewards count on from the total that the
        // race's money leaves in the slot. A type listed here also needs a case in
        // BaseAction.Create, which otherwise gives null.
        v._productionOrder.AddRange(
        [
            new Production { Type = ActionType.Star, Interval = 0.2f },
            new Production { Type = ActionType.Rank, Interval = 0.2f },
            new Production { Type = ActionType.Result, Interval = 0.2f },
            new Production { Type = ActionType.Driver, Interval = 0.2f },
            new Production { Type = ActionType.VictoryPoint, Interval = 0.2f },
            new Production { Type = ActionType.Coin, Interval = 0.2f },
            new Production { Type = ActionType.UnexpectedEvent, Interval = 0.2f },
        ]);
        return screen;
    }

    /// <summary>
    /// Creates the rect and places it in one go; the position is that of the row within the panel,
    /// not within another row.
    /// </summary>
    private static RectTransform Group(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        DefaultControls.Place(DefaultControls.CreateRect(name, parent), TopLeft, position, size);

    /// <summary>
    /// Place and size are fixed here so that the two bars of the gauge lie exactly on each other.
    /// </summary>
    private static Engine.Ui.Image Gauge(RectTransform parent, string name, Color color)
    {
        var bar = DefaultControls.CreateImage(parent, name, color);
        DefaultControls.Place(bar.RectTransform!, Left, new Vector2(210, 0), new Vector2(350, 20));
        // Only a filled image follows FillAmount; without this type the bar would be drawn whole
        // whatever the points.
        bar.Type = Engine.Ui.Image.ImageType.Filled;
        bar.Method = Engine.Ui.Image.FillMethod.Horizontal;
        // Empty until VictoryPointAction sets a rate, so a player without a history entry sees no
        // progress.
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A step of the animated sequence and the pause after it.</summary>
    [Serializable]
    public sealed class Production
    {
        public ActionType Type;
        public float Interval;
    }

    /// <summary>The stars: display n-1 shows n stars.</summary>
    [Serializable]
    public sealed class VarStar
    {
        public GameObject? Parent;
        public List<GameObject> StarList = [];
    }

    /// <summary>The place: displays 0 to 2 for places 1 to 3, display 3 any other place with its number and unit.</summary>
    [Serializable]
    public sealed class VarRank
    {
        public GameObject? Parent;
        public List<StarInfo> RankList = [];

        [Serializable]
        public sealed class StarInfo
        {
            public GameObject? Root;
            public Engine.Ui.Text? RankLabel;
            /// <summary>
            /// Null on the displays for places 1 to 3, whose unit is a fixed text, so test it
            /// before writing.
            /// </summary>
            public Engine.Ui.Text? UnitLabel;
        }
    }

    /// <summary>
    /// The two labels are alternatives inside Parent: which one is on is settled before Parent is
    /// shown.
    /// </summary>
    [Serializable]
    public sealed class VarResult
    {
        public GameObject? Parent;
        public GameObject? WinLabel;
        public GameObject? LoseLabel;
    }

    [Serializable]
    public sealed class VarDriver
    {
        public GameObject? Parent;
        public GameObject? Root;
        public Engine.Ui.Image? Picture;
        public Engine.Ui.Text? CountLabel;
        /// <summary>
        /// Length of the count in seconds of game time; 0 shows the final number without counting.
        /// </summary>
        public float ActionTime = 0.6f;
    }

    /// <summary>A money slot (or the victory points): it takes one money type on first use and keeps the running total shown in it.</summary>
    [Serializable]
    public sealed class VarGoods
    {
        public GameObject? Parent;
        public GameObject? Root;
        public Engine.Ui.Image? Icon;
        public Engine.Ui.Text? CountLabel;
        /// <summary>
        /// Also sets how long a bonus counts beside the money. Keep it below 1 on the money slots,
        /// as race rewards start one second apart and read Count when they start.
        /// </summary>
        public float ActionTime = 0.6f;
        public MoneyType Type;
        /// <summary>
        /// Raised after a counting ends, not during it, so until then it holds the total from
        /// before that amount.
        /// </summary>
        public int Count;
    }

    /// <summary>The panel's parts, set by the template and carried into every copy.</summary>
    public sealed class PointPanelView : MonoBehaviour
    {
        /// <summary>
        /// The lists and part holders start out as empty objects, so steps can read them without a
        /// null test; the single parts stay null until Build sets them.
        /// </summary>
        public List<Production> _productionOrder = [];
        public VarStar _star = new();
        public VarRank _rank = new();
        public VarResult _result = new();
        public VarDriver _driver = new();
        public VarGoods _victoryPoint = new();
        /// <summary>
        /// Slots in the order they are given out; the race's own money asks first.
        /// </summary>
        public List<VarGoods> _coin = [];
        public Button? _skipBtn;
        public Button? _skipScreenBtn;
        public GameObject? _unexpectedEventItemsLayoutGroup;
        public List<GameObject> _unexpectedEventItems = [];
        public Engine.Ui.Text? _unexpectedEventText;
        public GameObject? _unexpectedEventTextRoot;
        public GameObject? _rewardedVictoryPointEffect;
        public GameObject? _rewardedVictoryPointText;
        /// <summary>
        /// The back bar, showing where the points end up.
        /// </summary>
        public Engine.Ui.Image? _prevVictoryPoint;
        /// <summary>
        /// The front bar, which moves during the step; despite its name it starts at the value from
        /// before the race.
        /// </summary>
        public Engine.Ui.Image? _afterVictoryPoint;
        public GameObject? _buffRoot;
        public Engine.Ui.Text? _buffMoneyValue;
        public GameObject? _activePointRoot;
        public Engine.Ui.Text? _textActivePoint;
    }
}
