using System.Globalization;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Competition.Challenge;

public sealed partial class UIPopupEventChallengeProgress
{
    /// <summary>Where the slider rests before anything is reached: just past its rounded left end.</summary>
    public const float SliderStart = 0.058f;

    /// <summary>
    /// The marks of the goal dots and where the slider aims: a claimed goal is checked, a reached one glows, and the
    /// slider points between the last reached dot and the next in proportion to the score, or at the end once the last
    /// goal is reached. Before the challenge starts no dot is marked and the slider aims from the first goal.
    /// </summary>
    public sealed record DotProgress(int Reached, IReadOnlyList<bool> Checks, IReadOnlyList<bool> Reach, float TargetSlider);

    /// <summary>The dot layout the slider is measured against: the dot row's width, its inner margins and a dot's width.</summary>
    public readonly record struct DotLayout(float Width, float Left, float Right, float DotWidth);

    /// <summary>The marks and slider target for the goals <paramref name="goals"/> (ascending scores) in <paramref name="layout"/>.</summary>
    public static DotProgress DotProgressOf(IReadOnlyList<int> goals, bool inChallenge, long score, int claimed, DotLayout layout)
    {
        ArgumentNullException.ThrowIfNull(goals);
        var n = goals.Count;
        var checks = new bool[n];
        var reach = new bool[n];
        var reached = 0;
        for (var i = 0; i < n && inChallenge; i++)
        {
            if (i < claimed)
            {
                checks[i] = true;
                reached = i;
            }
            else if (score >= goals[i])
            {
                reach[i] = true;
                reached = i;
            }
        }

        if (n == 0 || layout.Width <= 0f)
        {
            return new DotProgress(reached, checks, reach, SliderStart);
        }

        if (reached >= n - 1)
        {
            return new DotProgress(reached, checks, reach, 1f);
        }

        var gap = (layout.Width - layout.Left - layout.Right) / (n - 1);
        var step = reached == 0 ? goals[0] : goals[reached + 1] - goals[reached];
        // A goal equal to the one before it (a damaged table) spans no score: the slider stays on its dot.
        var along = step > 0 ? gap * (score - goals[reached]) / step : 0f;
        var target = ((gap * (reached + 1)) - (gap / 2f) + layout.Left + (layout.DotWidth / 2f) + 10f + along) / layout.Width;
        return new DotProgress(reached, checks, reach, target);
    }

    /// <summary>
    /// The horizontal scroll position (0 to 1) that shows goal cell <paramref name="index"/> of <paramref name="count"/>:
    /// centred in the view when <paramref name="centred"/>, else the cell before it at the left edge. The ends clamp.
    /// </summary>
    public static float GetCurrentScrollPos(int index, bool centred, int count, float viewWidth, float cellWidth, float arrowWidth, float spacing)
    {
        var k = centred ? index : index - 1;
        if (k <= 0)
        {
            return 0f;
        }

        if (k >= count - 1)
        {
            return 1f;
        }

        var gaps = 2f * spacing;
        var position = (cellWidth + arrowWidth + gaps) * k;
        if (centred)
        {
            position -= (viewWidth - cellWidth) / 2f;
        }

        var scrollable = (cellWidth * count) + ((arrowWidth + gaps) * (count - 1)) - viewWidth;
        return scrollable <= 0f ? 0f : Math.Clamp(position / scrollable, 0f, 1f);
    }

    /// <summary>The goal row as laid out: the view's width, a cell's, an arrow's and the row's spacing.</summary>
    public readonly record struct RowLayout(float ViewWidth, float CellWidth, float ArrowWidth, float Spacing);

    public static float GetCurrentScrollPos(int index, bool centred, int count, RowLayout row) =>
        GetCurrentScrollPos(index, centred, count, row.ViewWidth, row.CellWidth, row.ArrowWidth, row.Spacing);

    /// <summary>The remembered scroll position "{event},{position}" for <paramref name="eventNo"/>; 0 for another event or a damaged entry.</summary>
    public static float RememberedScrollPos(string? stored, int eventNo)
    {
        var parts = (stored ?? "").Split(',');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var storedEvent) && storedEvent == eventNo
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var position) && float.IsFinite(position)
            ? Math.Clamp(position, 0f, 1f)
            : 0f;
    }

    /// <summary>The preference text that remembers <paramref name="position"/> for <paramref name="eventNo"/>.</summary>
    public static string ScrollPosText(int eventNo, float position) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1}", eventNo, position);

    /// <summary>The goal row's measures read off its widgets.</summary>
    private RowLayout GoalRowLayout()
    {
        var view = scrollRect?.Transform is RectTransform v ? v.Rect.Width : 0f;
        var cell = rewardCells is [var first, ..] && first.Transform is RectTransform c ? c.Rect.Width : 0f;
        var arrow = animArrow is [{ } a, ..] && a.Transform is RectTransform r ? r.Rect.Width : 0f;
        var spacing = scrollRect?.Content?.GameObject.GetComponent<HorizontalLayoutGroup>()?.Spacing ?? 0f;
        return new RowLayout(view, cell, arrow, spacing);
    }

    /// <summary>The dot row's measures read off its widgets.</summary>
    private DotLayout DotLayoutOf()
    {
        var width = dotRoot?.Rect.Width ?? 0f;
        var padding = dotRoot?.GameObject.GetComponent<HorizontalLayoutGroup>()?.Padding;
        var dot = dotTemplete?.Transform is RectTransform d ? d.Rect.Width : 0f;
        return new DotLayout(width, padding?.Left ?? 0f, padding?.Right ?? 0f, dot);
    }
}
