/*
 * Builds the achievement page's object tree in code and stores the created parts in the fields
 * that the page, its panel and the cells use at run time. BuildTemplate lays out the page and its
 * two columns, then makes one hidden template of each cell kind; the panel later copies these into
 * the columns. Fixed texts are given here as keys, while titles, points, gauges and icons stay
 * unset until a cell's SetData fills them. Sizes and offsets are fixed numbers that depend on each
 * other, so a changed width must be checked against its neighbours.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Achievement;

public sealed partial class UIAchievementPage
{
    public const string Address = "ui/Lobby/UIAchievementPage.prefab";

    /// <summary>
    /// Sets the width of the category column and the size of the selection mark as well as the cell
    /// itself, so the three stay equal.
    /// </summary>
    internal static readonly Vector2 CategoryCellSize = new(280, 80);

    internal static readonly Vector2 AchievementCellSize = new(900, 76);

    /// <summary>
    /// The anchor at a parent's upper left corner, from which a positive x goes right and a
    /// negative y goes down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The back button and title, the currency bar, the category column on the left, the achievement list on
    /// the right, and the trophy-room and claim-all buttons at the bottom.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Achievement)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UIAchievementPage>();
        page._camInfo = new CameraInfo();
        page._closeBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Achievement_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);

        // The panel already exists as part of the page component, so only its references are
        // filled in here.
        var panel = page._achievementPanel;
        // A height of 440 holds five cells: 5 × 80 plus four gaps of 8 is 432.
        panel._categoryContent = Column(rect, "Categories", new Vector2(40, -110), new Vector2(CategoryCellSize.X, 440));
        // Below the chat button that hangs under the currency bar at the right: the first row's claim button hid it.
        panel._achievementContent = Column(rect, "Achievements", new Vector2(340, -170), new Vector2(AchievementCellSize.X, 450));
        // The templates hang under the page and not in the columns, so the layout groups do not
        // place them; the panel's copies get the columns as their parent.
        panel._categoryCell = BuildCategoryCell(rect);
        panel._achievementCell = BuildAchievementCell(rect);

        // Anchored at the lower left corner, and the claim-all button at the lower right, so its
        // inset of 40 is negative.
        page._trophyRoomBtn = PopupTemplateKit.Button(rect, "TrophyRoom", "Achievement_TrophyRoom", Vector2.Zero, new Vector2(40, 30), new Vector2(240, 60), LobbyTemplateKit.BarColor);
        page._receiveAllBtn = PopupTemplateKit.Button(rect, "ReceiveAll", "Achievement_ReceiveAll", new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(240, 60), PopupTemplateKit.AccentColor);
    }

    private static RectTransform Column(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var content = LobbyTemplateKit.Group(parent, name, TopLeft, position, size);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildAlignment = TextAnchor.UpperLeft;
        // With size control off, each copy keeps the size of its template instead of one worked
        // out by the layout.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        // With expansion off, a short list stays packed at the top with gaps of 8 rather than
        // spreading over the column's height.
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        return content;
    }

    private static UIAchievementCategoryCell BuildCategoryCell(RectTransform parent)
    {
        // The back image takes pointer hits because the whole cell is the button.
        var back = LobbyTemplateKit.Image(parent, "CategoryCell", LobbyTemplateKit.BarColor, TopLeft, Vector2.Zero, CategoryCellSize, raycast: true);
        var rect = back.RectTransform!;
        var cell = back.GameObject.AddComponent<UIAchievementCategoryCell>();
        cell._button = back.GameObject.AddComponent<Button>();
        cell._button.TargetGraphic = back;
        // As large as the cell and made before the labels and the gauge, so that it serves as
        // their background while the category is selected.
        cell._selectedObj = LobbyTemplateKit.Image(rect, "Selected", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CategoryCellSize).GameObject;
        // SetData loops over the titles and uses the same index for the points, fills and
        // percentages, so the four arrays must keep equal lengths; a part without a title at its
        // index would not be filled.
        cell._titles = [PopupTemplateKit.Label(rect, "Title", 22, TextAnchor.MiddleLeft, TopLeft, new Vector2(12, -6), new Vector2(230, 30))];
        cell._points = [PopupTemplateKit.Label(rect, "Points", 18, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(12, 16), new Vector2(150, 26))];
        cell._percents = [PopupTemplateKit.Label(rect, "Percent", 18, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-12, 16), new Vector2(90, 26))];
        // The gauge's back and its fill share one position and size, so the back shows wherever
        // the fill does not reach. Change both together.
        LobbyTemplateKit.Image(rect, "GaugeBack", LobbyTemplateKit.LockColor, Vector2.Zero, new Vector2(12, 6), new Vector2(256, 8));
        cell._fills = [Gauge(rect, Vector2.Zero, new Vector2(12, 6), new Vector2(256, 8))];
        cell._redDot = LobbyTemplateKit.Image(rect, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-8, -8), new Vector2(16, 16)).GameObject;
        back.GameObject.SetActive(false);
        return cell;
    }

    private static UIAchievementCell BuildAchievementCell(RectTransform parent)
    {
        var back = LobbyTemplateKit.Image(parent, "AchievementCell", LobbyTemplateKit.BarColor, TopLeft, Vector2.Zero, AchievementCellSize);
        var rect = back.RectTransform!;
        var cell = back.GameObject.AddComponent<UIAchievementCell>();
        cell._achievementIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(56, 56));
        // The row is tightly packed: the title runs from 78 to 438, the level from 448 to 538 and
        // the points from 544 to 634. The button group, 250 wide and 10 from the right edge,
        // starts at 640 in a cell of 900.
        cell._titleText = PopupTemplateKit.Label(rect, "Title", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(78, -6), new Vector2(360, 32));
        cell._levelText = PopupTemplateKit.Label(rect, "Level", 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(448, -8), new Vector2(90, 28));
        cell._pointText = PopupTemplateKit.Label(rect, "Point", 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(544, -8), new Vector2(90, 28));
        LobbyTemplateKit.Image(rect, "GaugeBack", LobbyTemplateKit.LockColor, Vector2.Zero, new Vector2(78, 14), new Vector2(420, 12));
        cell._percentFill = Gauge(rect, Vector2.Zero, new Vector2(78, 14), new Vector2(420, 12));
        cell._progressText = PopupTemplateKit.Label(rect, "Progress", 18, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(508, 6), new Vector2(130, 28));
        // Both groups occupy the same place; SetData activates the root of one and hides the
        // other, depending on whether the achievement has a token.
        cell._defaultBtn = BuildButtonGroup(rect, "Default", PopupTemplateKit.AccentColor);
        cell._sbtBtn = BuildButtonGroup(rect, "Sbt", new Color(0.45f, 0.35f, 0.9f));
        back.GameObject.SetActive(false);
        return cell;
    }

    private static UIAchievementCell.ButtonGroup BuildButtonGroup(RectTransform parent, string name, Color color)
    {
        // The width of 250 is divided into the icon from 0 to 22, the count from 24 to 80, and the
        // button over the last 170. The rewarded label lies where the button is, and
        // ButtonGroup.Set shows one of them at a time.
        var group = LobbyTemplateKit.Group(parent, name, new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(250, 60));
        return new UIAchievementCell.ButtonGroup
        {
            _root = group.GameObject,
            _cashIcon = LobbyTemplateKit.Image(group, "CashIcon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22, 22)),
            _countText = PopupTemplateKit.Label(group, "Count", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(56, 28)),
            _rewardBtn = PopupTemplateKit.Button(group, "Reward", "Achievement_Receive", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170, 56), color),
            _rewardedObj = PopupTemplateKit.KeyLabel(group, "Rewarded", "Achievement_Rewarded", 22, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170, 40)).GameObject,
        };
    }

    /// <summary>
    /// Makes only the moving part of a bar; the callers here draw the back themselves.
    /// </summary>
    internal static Image Gauge(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var fill = LobbyTemplateKit.Image(parent, "GaugeFill", PopupTemplateKit.AccentColor, anchor, position, size);
        // The filled type is what makes FillAmount cut the image: at 0.25 a bar 420 wide shows
        // 105. It starts at 0, so the bar is empty until a cell receives its data.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
