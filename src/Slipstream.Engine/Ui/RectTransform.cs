using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A transform for widgets: a rectangle placed against its parent's rectangle by anchors, a pivot,
/// an anchored position and a size delta. The anchored position is what is kept when the parent's rectangle
/// changes or the object moves to another parent without keeping its world position; a write to the local or
/// world position is taken over the next time the rectangle is read.
/// </summary>
public sealed partial class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What the last sync saw: the local position it wrote and the parent rectangle it placed against.
    private Vector2 _syncedLocal;
    private Vector2 _syncedParentMin;
    private Vector2 _syncedParentSize;
    private Vector2 _size = new(100f, 100f);
    private bool _synced;

    // Made while a test asks its game for the layout that synced every rectangle up to the canvas at each read.
    [NonSerialized]
    private readonly bool _syncsEveryRead = EngineContext.CurrentOrNull?.MakesRectsSyncingEveryRead ?? false;

    /// <summary>Which side of the parent a rectangle is inset from.</summary>
    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>A layout axis.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeKeepingAnchoredPosition(ref _anchorMin, value);
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeKeepingAnchoredPosition(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle rotates and scales around, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            var moved = value != _pivot;
            ChangeKeepingAnchoredPosition(ref _pivot, value);
            if (moved && ChildCount > 0)
            {
                // The children's anchors stand elsewhere in the moved rectangle; they are placed again when read.
                MarkUnsyncedBelow();
            }
        }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            Sync();
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The anchored position with the local depth.</summary>
    public Vector3 AnchoredPosition3D
    {
        get
        {
            var p = AnchoredPosition;
            return new Vector3(p.X, p.Y, LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var local = LocalPosition;
            if (local.Z != value.Z)
            {
                LocalPosition = local with { Z = value.Z };
                _syncedLocal = new Vector2(local.X, local.Y);
            }
        }
    }

    /// <summary>The size beyond the distance between the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value)
            {
                return;
            }

            Sync();
            _sizeDelta = value;
            Place();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (AnchoredPosition - _sizeDelta * _pivot);
            SetSizeAndPosition(_sizeDelta - offset, _anchoredPosition + offset * (Vector2.One - _pivot));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (AnchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            SetSizeAndPosition(_sizeDelta + offset, _anchoredPosition + offset * _pivot);
        }
    }

    /// <summary>The rectangle in local space: its minimum corner is at minus pivot times size.</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return new Rect(-_pivot * _size, _size);
        }
    }

    /// <summary>Raised after the rectangle's size changed (also when the parent's change resized it).</summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>Sets the size along one axis, keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeKeepingAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect().Size;
        var delta = _sizeDelta;
        var value = size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i));
        SizeDelta = i == 0 ? delta with { X = value } : delta with { Y = value };
    }

    /// <summary>Places the rectangle at an inset from one edge of its parent with the given size, anchoring it to that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        Sync();
        if (axis == 0)
        {
            _anchorMin.X = anchor;
            _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = anchor;
            _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y;
        }

        Place();
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] LocalCorners()
    {
        var corners = new Vector3[4];
        GetLocalCorners(corners);
        return corners;
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] WorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>The parent's rectangle in the parent's local space (empty at the origin for a parent that is no rect transform).</summary>
    internal Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    /// <summary>
    /// Brings the local position and the size in line with the parent's rectangle, or takes over a position
    /// written through the plain transform; nothing while the last sync holds here and in every rectangle above
    /// (<see cref="Transform.LayoutSynced"/>), which a move through the plain transform, a new parent or the parent's
    /// new pivot clears here and below; a parent's new size syncs its children at once. Without it, every read synced
    /// each rectangle up to the canvas.
    /// </summary>
    internal void Sync()
    {
        if (!LayoutSynced)
        {
            SyncWithParent();
        }
    }

    private void SyncWithParent()
    {
        var parent = ParentRect();
        // Synced from here on only once the rectangles above are: a change while this one syncs clears it again.
        LayoutSynced = !_syncsEveryRead && (Parent is not RectTransform above || above.LayoutSynced);
        var parentMin = parent.Position;
        var parentSize = parent.Size;
        var local = LocalPosition;
        var local2 = new Vector2(local.X, local.Y);
        if (_synced && local2 == _syncedLocal && parentMin == _syncedParentMin && parentSize == _syncedParentSize)
        {
            return;
        }

        var anchorReference = parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        if (!_synced || local2 != _syncedLocal)
        {
            // A new rect transform, or someone moved the object through the plain transform: that position wins.
            _anchoredPosition = local2 - anchorReference;
        }
        else if (local2 != anchorReference + _anchoredPosition)
        {
            var placed = anchorReference + _anchoredPosition;
            WriteLayoutPosition(new Vector3(placed, local.Z));
            local2 = placed;
        }

        _synced = true;
        _syncedLocal = local2;
        _syncedParentMin = parentMin;
        _syncedParentSize = parentSize;
        UpdateSize(parentSize);
    }

    private void Place()
    {
        var parent = ParentRect();
        var anchorReference = parent.Position + parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var placed = anchorReference + _anchoredPosition;
        var local = LocalPosition;
        if (local.X != placed.X || local.Y != placed.Y)
        {
            WriteLayoutPosition(new Vector3(placed, local.Z));
        }

        _synced = true;
        _syncedLocal = placed;
        _syncedParentMin = parent.Position;
        _syncedParentSize = parent.Size;
        var oldMin = -_pivot * _size;
        UpdateSize(parent.Size);
        if (oldMin != -_pivot * _size)
        {
            SyncChildren();
        }
    }

    private void UpdateSize(Vector2 parentSize)
    {
        var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size == _size)
        {
            return;
        }

        _size = size;
        SyncChildren();
        NotifyDimensionsChanged();
    }

    private void SyncChildren()
    {
        var children = Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is RectTransform rect)
            {
                // Synced or not, the child is placed against this rectangle's new size.
                rect.SyncWithParent();
            }
        }
    }

    private protected override void PlaceMoved(bool parentChanged)
    {
        // Taken over at the next read, which syncs this rectangle and those below it again.
        if (parentChanged || LocalPosition.X != _syncedLocal.X || LocalPosition.Y != _syncedLocal.Y)
        {
            LayoutSynced = false;
            if (ChildCount > 0)
            {
                MarkUnsyncedBelow();
            }
        }
    }

    /// <summary>Clears the sync of every rectangle below this one, in one walk: a rectangle not synced has none synced
    /// below it, so the walk goes no deeper there.</summary>
    private void MarkUnsyncedBelow()
    {
        var pending = ListPool<RectTransform>.Get();
        var rect = this;
        while (true)
        {
            var children = rect.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform { LayoutSynced: true } child)
                {
                    child.LayoutSynced = false;
                    pending.Add(child);
                }
            }

            if (pending.Count == 0)
            {
                break;
            }

            rect = pending[^1];
            pending.RemoveAt(pending.Count - 1);
        }

        ListPool<RectTransform>.Release(pending);
    }

    private void NotifyDimensionsChanged()
    {
        DimensionsChanged?.Invoke(this);
        if (!IsAttached || IsDestroyed)
        {
            return;
        }

        foreach (var component in GameObject.ComponentsView)
        {
            if (component is UiBehaviour behaviour && behaviour.IsActiveAndEnabled)
            {
                behaviour.RectTransformDimensionsChanged();
            }
        }
    }

    private void ChangeKeepingAnchoredPosition(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Place();
    }

    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        Sync();
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        Place();
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
