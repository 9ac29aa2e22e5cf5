/*
 * Answers how small, how large by preference and how flexible a rectangle is along either axis.
 * The axis methods pick a width or height method, and these pass a property selector to
 * GetLayoutProperty, which scans the components on the rectangle's object. Nothing is cached, so
 * each call scans again and sees the current components.
 */
namespace Slipstream.Engine.Ui;

/// <summary>Reads the layout sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Axis 0 means width; any other value means height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinWidth, 0);

    /// <summary>The preferred width, never below the minimum width.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, static e => e.MinWidth, 0), GetLayoutProperty(rect, static e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.MinHeight, 0);

    /// <summary>
    /// Minimum and preferred are resolved in separate scans, so they may come from different
    /// elements: minimum 120 and preferred 80 give 120.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(GetLayoutProperty(rect, static e => e.MinHeight, 0), GetLayoutProperty(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.FlexibleHeight, 0);

    /// <summary>
    /// The value from the enabled layout element with the highest priority (the largest value among equal priorities);
    /// negative values are ignored, and <paramref name="defaultValue"/> is used when none has an opinion.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue) =>
        GetLayoutProperty(rect, property, defaultValue, out _);

    /// <summary>
    /// The source stays null when no element supplies the result; on an equal value and priority,
    /// the earlier component remains the source.
    /// </summary>
    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue, out ILayoutElement? source)
    {
        source = null;
        if (rect == null)
        {
            return 0;
        }

        var value = defaultValue;
        var priority = int.MinValue;
        foreach (var component in rect.GameObject.ComponentsView)
        {
            if (component is not ILayoutElement element || component.IsDestroyed)
            {
                continue;
            }

            // Elements that are not a Behaviour skip this test and still count.
            if (component is Behaviour behaviour && !behaviour.IsActiveAndEnabled)
            {
                continue;
            }

            var elementPriority = element.LayoutPriority;
            if (elementPriority < priority)
            {
                continue;
            }

            var candidate = property(element);
            // Skipped before the priority is raised, so a high-priority element returning -1 does
            // not hide lower ones.
            if (candidate < 0)
            {
                continue;
            }

            // A higher priority wins even with a smaller value: 80 at priority 0, then 30 at
            // priority 1, gives 30; another 50 at priority 1 gives 50.
            if (elementPriority > priority)
            {
                value = candidate;
                priority = elementPriority;
                source = element;
            }
            else if (candidate > value)
            {
                value = candidate;
                source = element;
            }
        }

        return value;
    }
}
