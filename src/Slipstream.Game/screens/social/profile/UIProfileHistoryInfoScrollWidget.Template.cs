/*
 * Builds the scroll view of the profile history in code and fills the fields that the widget's
 * three panels draw into. Build lays everything out from the top left of the content with fixed
 * offsets, using UsedCell for each driver or kart and Stat for each figure. No profile data is
 * read here: the labels and cells stay blank or hidden until UpdateView runs. The order in which
 * cells, frames and texts are added matters, because the panels later address them by index.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIProfileHistoryInfoScrollWidget
{
    /// <summary>
    /// Runs parallel to the figures StatsPanel.UpdateUI collects for today: plays, wins, silver.
    /// The index alone joins a name to its figure, so both must be changed together.
    /// </summary>
    internal static readonly string[] TodayKeys = ["Profile_Today_Play", "Profile_Today_Win", "Profile_Today_Silver"];

    /// <summary>
    /// Must keep the order of StatsPanel.CareerOrder, since only the index links a label to its
    /// value. A key added here without a matching entry there gets a row that shows "-".
    /// </summary>
    internal static readonly string[] CareerKeys =
    [
        "Profile_Career_Races", "Profile_Career_Wins", "Profile_Career_Silver", "Profile_Career_LongestStreak", "Profile_Career_Streak",
        "Profile_Career_Mowers", "Profile_Career_First", "Profile_Career_Distance", "Profile_Career_Drift",
    ];

    /// <summary>The grade frames' colours, normal to hero.</summary>
    private static readonly Color[] GradeColors =
    [
        new(0.7f, 0.7f, 0.72f), new(0.3f, 0.6f, 0.95f), new(0.95f, 0.7f, 0.2f), new(0.7f, 0.35f, 0.9f), new(0.95f, 0.3f, 0.3f),
    ];

    private const float CellWidth = 86;

    /// <summary>
    /// The cell width of 86 plus a gap of 8.
    /// </summary>
    private const float CellStep = 94;

    /// <summary>
    /// Lies below the used cells, which start at -160 and are 92 high, so they end at -252.
    /// </summary>
    private const float StatsTop = -270;

    /// <summary>
    /// Has to hold the longest column: the ninth career row starts at -270 - 36 - 8 * 34 = -578 and
    /// is 30 high, ending at -608. Another career row would need a taller content.
    /// </summary>
    private const float ContentHeight = 620;

    /// <summary>
    /// A scroll view of the three panels, top to bottom: the latest achievement; the most used drivers on the left and
    /// karts on the right, three each with their race counts; today's figures on the left and the career's on the right.
    /// </summary>
    public static UIProfileHistoryInfoScrollWidget Build(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var scroll = DefaultControls.CreateScrollView(parent, size);
        scroll.GameObject.Name = "History";
        DefaultControls.Place((RectTransform)scroll.Transform, anchor, position, size);
        ((Image)scroll.GameObject.GetComponent<Image>()!).Color = PopupTemplateKit.PanelColor;
        var content = scroll.Content!;
        // Only the height is replaced; the width the scroll view gave its content is kept.
        content.SizeDelta = content.SizeDelta with { Y = ContentHeight };
        var width = size.X - 20;
        var half = width / 2f;
        var widget = scroll.GameObject.AddComponent<UIProfileHistoryInfoScrollWidget>();
        widget._scroll = scroll;
        var topLeft = new Vector2(0f, 1f);

        PopupTemplateKit.KeyLabel(content, "LatestTitle", "Profile_Achievement_Latest", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(16, -10), new Vector2(half, 30));
        var achievement = widget._achivementPanel;
        var latest = LobbyTemplateKit.Group(content, "Latest", topLeft, new Vector2(16, -46), new Vector2(64, 64));
        var latestCell = latest.GameObject.AddComponent<UICachedObject>();
        var latestBg = LobbyTemplateKit.Image(latest, "Bg", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var latestIcon = LobbyTemplateKit.Image(latest, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        latestCell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.IconImg), latestIcon));
        latestCell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.BgImg), latestBg));
        achievement._latestAchivementCell = latestCell;
        achievement._latestAchivementDescText = PopupTemplateKit.Label(content, "LatestName", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(96, -60), new Vector2(width - 112, 36));
        // Shares the place of the achievement's name, as AchivementPanel.UpdateUI shows one and
        // hides the other. The width leaves the 96 offset on the left and 16 on the right.
        achievement._emptyObject = PopupTemplateKit.KeyLabel(content, "LatestEmpty", "Profile_Achievement_Empty", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(96, -60), new Vector2(width - 112, 36)).GameObject;
        achievement._emptyObject.SetActive(false);

        PopupTemplateKit.KeyLabel(content, "DriversTitle", "Profile_TopUsed_Drivers", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(16, -124), new Vector2(half - 24, 30));
        PopupTemplateKit.KeyLabel(content, "KartsTitle", "Profile_TopUsed_Karts", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(half + 8, -124), new Vector2(half - 24, 30));
        // By loops: queries over a range of numbers and over the grade colours were generic code compiled at run time
        // in every start-up, which builds this template.
        widget._topUsedPanel._topUsedDriverCell = [];
        widget._topUsedPanel._topUsedLawnMowerCell = [];
        for (var i = 0; i < 3; i++)
        {
            // Cells start at 16, 110 and 204, so the third ends at 290. The karts start at half +
            // 8, which clears that only when the widget is at least 584 wide.
            widget._topUsedPanel._topUsedDriverCell.Add(UsedCell(content, "Driver" + i, 16 + (i * CellStep)));
        }

        for (var i = 0; i < 3; i++)
        {
            widget._topUsedPanel._topUsedLawnMowerCell.Add(UsedCell(content, "Kart" + i, half + 8 + (i * CellStep)));
        }

        PopupTemplateKit.KeyLabel(content, "TodayTitle", "Profile_Today", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(16, StatsTop), new Vector2(half - 24, 30));
        PopupTemplateKit.KeyLabel(content, "CareerTitle", "Profile_Career", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(half + 8, StatsTop), new Vector2(half - 24, 30));
        // The position of a key becomes both its row on screen and its index in the text array,
        // which is how UpdateUI finds the text for a figure.
        widget._statsPanel._todayStatsText = [.. TodayKeys.Select((key, i) => Stat(content, "Today" + i, key, 16, i, half))];
        widget._statsPanel._careerStatsText = [.. CareerKeys.Select((key, i) => Stat(content, "Career" + i, key, half + 8, i, half))];
        return widget;
    }

    // A used driver or kart: its picture on its grade's background, the grade's frame under it, the race count below.
    private static UICachedObject UsedCell(RectTransform parent, string name, float x)
    {
        var center = new Vector2(0.5f, 1f);
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0f, 1f), new Vector2(x, -160), new Vector2(CellWidth, 92));
        var cell = rect.GameObject.AddComponent<UICachedObject>();
        var bg = LobbyTemplateKit.Image(rect, "Bg", PopupTemplateKit.ButtonColor, center, Vector2.Zero, new Vector2(CellWidth, 56));
        var icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, center, new Vector2(0, -2), new Vector2(CellWidth - 4, 52));
        var picture = LobbyTemplateKit.RawImage(rect, "Picture", center, new Vector2(0, -2), new Vector2(CellWidth - 4, 52));
        // The plain icon is the starting picture; TopUsedPanel.Draw switches between the two
        // members of the group.
        picture.GameObject.SetActive(false);
        var frames = new Component[GradeColors.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            // All the frames lie on the same spot, one for each grade colour. Draw activates the
            // one whose index equals the item's grade, so the colours must stay in grade order.
            frames[i] = LobbyTemplateKit.Image(rect, "Grade" + i, GradeColors[i], center, new Vector2(0, -58), new Vector2(CellWidth, 4));
        }

        var count = PopupTemplateKit.Label(rect, "Count", 18, TextAnchor.MiddleCenter, center, new Vector2(0, -64), new Vector2(CellWidth, 26));
        // Draw picks by index here: 0 is the atlas icon, 1 the raw picture. Swapping them would
        // show the wrong one.
        cell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.IconImg), icon, picture));
        cell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.BgImg), bg));
        cell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.CountText), count));
        cell.Add(new UICachedObject.CachedObject(nameof(CachedObjectGroupKey.GradeBorderActiveOnlyOne), frames));
        // Stays hidden until Draw has a statistic for it, so a profile with fewer than three used
        // items leaves no empty boxes.
        rect.GameObject.SetActive(false);
        return cell;
    }

    // One statistic: its name on the left of its column, the figure on the right; rows 34 apart under the column's title.
    private static Text Stat(RectTransform parent, string name, string key, float x, int row, float column)
    {
        // Row 0 starts at -306 and row 2 at -374; each is 30 high, which leaves 4 between rows.
        var y = StatsTop - 36 - (row * 34);
        PopupTemplateKit.KeyLabel(parent, name + "Label", key, 17, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(x, y), new Vector2(column - 130, 30));
        // The figure ends 24 short of the column's width and starts 10 after its label ends, so a
        // long name and a long number do not meet.
        return PopupTemplateKit.Label(parent, name, 18, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(x + column - 120, y), new Vector2(96, 30));
    }
}
