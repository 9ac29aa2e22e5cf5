using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// What a layout last saw of one child: its own active state, its rectangle in the container's space and its
/// place among the siblings. Layouts compare their children with these entries to rebuild only on a change;
/// rectangles are compared exactly, so any movement counts.
/// </summary>
public sealed class CachedInfo
{
    private CachedInfo(RectTransform tr, bool active, int siblingIndex)
    {
        this.tr = tr;
        Active = active;
        _siblingIndex = siblingIndex;
    }

    public RectTransform tr { get; }

    public bool Active { get; set; }

    public Rect rect { get; private set; }

    public bool Checked { get; set; }

    public int _siblingIndex { get; set; }

    /// <summary>True when the child no longer exists (or left for another parent).</summary>
    public bool Desroyed => tr == null;

    /// <summary>The entry of a child, created (with its active state and sibling index) and appended when missing.</summary>
    public static CachedInfo AddOrGet(List<CachedInfo> list, RectTransform child, int siblingIndex)
    {
        var found = Find(list, child, siblingIndex);
        if (found is not null)
        {
            return found;
        }

        var entry = new CachedInfo(child, child.GameObject.ActiveSelf, siblingIndex);
        list.Add(entry);
        return entry;
    }

    /// <summary>The entry of a child, or null. <paramref name="hint"/> is where it usually sits (entries keep sibling order).</summary>
    public static CachedInfo? Find(List<CachedInfo> list, RectTransform child, int hint)
    {
        // PERF: entries are added in sibling order, so the hint nearly always hits and a frame's walk stays linear.
        if (hint >= 0 && hint < list.Count && ReferenceEquals(list[hint].tr, child))
        {
            return list[hint];
        }

        foreach (var entry in list)
        {
            if (ReferenceEquals(entry.tr, child))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Whether every child still has its entry at the same place (the frame check); an error counts as a change.</summary>
    public static bool IsSameSiblings(List<CachedInfo> list, RectTransform container)
    {
        try
        {
            var i = 0;
            foreach (var child in container.Children)
            {
                if (Skip(child))
                {
                    continue;
                }

                if (Find(list, (RectTransform)child, i) is not { } entry || entry._siblingIndex != i)
                {
                    return false;
                }

                i++;
            }

            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The change check: a missing cache, a child without an entry, a changed own active state, a moved or
    /// reordered active child, or an entry whose child left all mean a change. Destroyed children's entries go.
    /// </summary>
    public static bool WasDirty(List<CachedInfo>? list, RectTransform container)
    {
        if (list is null)
        {
            return true;
        }

        DropDestroyed(list);
        var i = 0;
        foreach (var child in container.Children)
        {
            if (Skip(child))
            {
                continue;
            }

            var rect = (RectTransform)child;
            var entry = Find(list, rect, i);
            if (entry is null || rect.GameObject.ActiveSelf != entry.Active)
            {
                return true;
            }

            if (entry.Active && (!entry.IsSameRect(container) || i != entry._siblingIndex))
            {
                return true;
            }

            entry.Checked = true;
            i++;
        }

        foreach (var entry in list)
        {
            if (!entry.Checked)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Drops the entries of destroyed children and clears every <see cref="Checked"/> mark.</summary>
    public static void DropDestroyed(List<CachedInfo> list)
    {
        list.RemoveAll(static e => e.Desroyed);
        foreach (var entry in list)
        {
            entry.Checked = false;
        }
    }

    /// <summary>Destroyed children and children without a rectangle take no part in a layout.</summary>
    public static bool Skip(Transform child) => !child.IsAlive() || child is not RectTransform;

    /// <summary>Compares the child's rectangle in container space with the stored one; a different one is stored.</summary>
    public bool IsSameRect(RectTransform container)
    {
        var now = tr.CalcRectInParentSpace(container);
        if (now == rect)
        {
            return true;
        }

        rect = now;
        return false;
    }

    /// <summary>Stores the child's current rectangle in container space.</summary>
    public void CalcRect(RectTransform container) => rect = tr.CalcRectInParentSpace(container);
}
