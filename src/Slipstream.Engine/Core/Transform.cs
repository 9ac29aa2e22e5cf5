using System.Collections;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private bool _hasChanged = true;

    /// <summary>Set while a rect transform's last sync holds for it and every rectangle above it: a move of its place
    /// here, other than the layout's own, is then told to it (<see cref="PlaceMoved"/>).</summary>
    private protected bool LayoutSynced;

    // Whether a child may have had HasChanged cleared since this transform last marked its children.
    private bool _childChangeCleared;

    // Set while stale when a collider at or under it, riding on a body that a move of its own place carried, was left
    // untold of that move (it stands on the body as it did): a later change that can move it on its body, or scale it,
    // is then passed down through this transform although it is stale already.
    private bool _ridingUntold;

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    // PERF: a kart's children are read again after each of the kart's moves, some times a step; their own place, and the
    // matrix made of it, stays as it was. Marked stale with every change of the transform's own place.
    private Matrix4x4 _localMatrix;
    private bool _localMatrixStale = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Set whenever the world pose changes; cleared by whoever watches it.</summary>
    public bool HasChanged
    {
        get => _hasChanged;
        set
        {
            _hasChanged = value;
            if (!value && _parent is not null)
            {
                _parent._childChangeCleared = true;
            }
        }
    }

    /// <summary>Grows on every change that can move this transform in the world (own, parent or hierarchy changes).
    /// A watcher that reads the world pose after noting it sees every later change (the physics world syncs by it); a
    /// transform stale already and watched by no physics world is not counted again when a parent moves.</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>The physics world holding a collider or body on this object, told of every pose change so that its
    /// queries can skip the sync while nothing it holds has moved; <see cref="PoseWatchers"/> counts those parts.</summary>
    [NonSerialized]
    internal PhysicsWorld? PoseWatcher;

    // The last stamp any transform took; only ever compared for equality and order, never read as game state.
    [ProcessWide("a counter every game's transforms draw their place stamps from, taken atomically; a stamp is only compared with another, so sharing it changes no game")]
    private static long _lastPlaceStamp;

    /// <summary>Taken afresh, larger than every stamp before it, on each change of this transform's own place: its
    /// local position, rotation or scale, or its parent (a parent's move leaves it as it was). The largest stamp along
    /// a chain of transforms stays the same exactly while none of them moved within the chain's top or changed its
    /// parent.</summary>
    [NonSerialized]
    internal long PlaceStamp;

    [NonSerialized]
    internal int PoseWatchers;

    /// <summary>Set while <see cref="PoseWatcher"/> holds a body on this object: a move of this transform's place, or of
    /// one above it, carries the colliders riding on that body along unchanged on it.</summary>
    [NonSerialized]
    internal bool CarriesBody;

    /// <summary>The colliders on this object registered with <see cref="PoseWatcher"/> (none made until one is).</summary>
    [NonSerialized]
    internal List<Collider>? PoseColliders;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkPlaceChanged(rigid: true);
            if (LayoutSynced)
            {
                PlaceMoved(parentChanged: false);
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkPlaceChanged(rigid: true);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkPlaceChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.ToEuler();
        set => LocalRotation = QuaternionMath.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = QuaternionMath.Euler(value);
    }

    /// <summary>The scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionMath.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkPlaceChanged(rigid: true);
        if (LayoutSynced)
        {
            PlaceMoved(parentChanged: false);
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Room for at least <paramref name="count"/> children, so that objects attached here now and then (effects,
    /// sounds) grow no list when more of them come at once than before.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public IReadOnlyList<Transform> Children => _children;

    public IEnumerator<Transform> GetEnumerator() => _children.ToList().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneManager.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneManager.SetRootIndex(GameObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.NotifyChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform? other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a path of child names such as "a/b"; null if any step is missing.</summary>
    public Transform? Find(string path)
    {
        // PERF: walks the path's parts in place; a clip first played mid-race finds its parts without splitting.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root).</summary>
    /// <param name="worldPositionStays">Keep the world pose (true) or the local pose (false).</param>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error("Cannot make an object a child of itself or of its own descendant", GameObject);
            return;
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var oldParent = _parent;

        if (oldParent is not null)
        {
            oldParent._children.Remove(this);
        }
        else
        {
            SceneManager.RemoveRoot(GameObject);
        }

        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            SceneManager.AddRoot(GameObject, oldParent?.GameObject.Scene.Data);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        MarkPlaceChanged();
        if (LayoutSynced)
        {
            PlaceMoved(parentChanged: true);
        }

        Lifecycle.OnHierarchyChanged(GameObject);
        oldParent?.NotifyChildrenChanged();
        parent?.NotifyChildrenChanged();
        Lifecycle.NotifyParentChanged(GameObject);
    }

    public void DetachChildren()
    {
        foreach (var child in _children.ToArray())
        {
            child.SetParent(null, true);
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var rotation = QuaternionMath.Euler(eulerAngles);
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * rotation;
        }
        else
        {
            Rotation = rotation * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            LocalRotation = _localRotation * QuaternionMath.AngleAxis(angle, axis);
        }
        else
        {
            Rotation = QuaternionMath.AngleAxis(angle, axis) * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var rotation = QuaternionMath.AngleAxis(angle, axis);
        Position = point + Vector3.Transform(Position - point, rotation);
        Rotation = rotation * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - Position;
        if (direction.LengthSquared() > 1e-10f)
        {
            Rotation = QuaternionMath.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>A change of this transform's own place (its local pose or its parent), not of a parent's pose;
    /// <paramref name="rigid"/> for a new local position or rotation alone, which moves what is under it as one piece.</summary>
    private void MarkPlaceChanged(bool rigid = false)
    {
        _localMatrixStale = true;
        PlaceStamp = NextPlaceStamp();
        if (MarkDirty(rigid, ridingOn: null))
        {
            // The stale transforms above hold a collider left untold under them now.
            for (var above = _parent; above is { _worldDirty: true, _ridingUntold: false }; above = above._parent)
            {
                above._ridingUntold = true;
            }
        }
    }

    private static long NextPlaceStamp() => Interlocked.Increment(ref _lastPlaceStamp);

    /// <summary>A rect transform's own write of its local position, which its layout has noted already.</summary>
    private protected void WriteLayoutPosition(Vector3 position)
    {
        _localPosition = position;
        MarkPlaceChanged();
    }

    /// <summary>Called on a move of a <see cref="LayoutSynced"/> transform's local position or parent.</summary>
    private protected virtual void PlaceMoved(bool parentChanged)
    {
    }

    /// <summary>
    /// Sets the local pose again to exactly what it holds (the rotation normalised once more) and tells of it as a move
    /// would: the bodies on it and under it are placed again at the physics world's next sync. Its own world pose and
    /// those under it are left cached, as they still hold, and the colliders riding on its body are not looked at again.
    /// False, with nothing done, when normalising moves the rotation, its world pose is stale, or no body of the physics
    /// world rides on it.
    /// </summary>
    // PERF: the headless program sets its karts' poses again every frame as a drawing's taking back would; marked as a
    // move, every collider of every kart was looked at again in the next step's sync, to find each where it was.
    internal bool SetPoseAgainUnchanged()
    {
        var rotation = _localRotation;
        var normalised = Quaternion.Normalize(rotation);
        if (_worldDirty || !SameBits(rotation, normalised) || PoseWatcher is not { } world || !world.HoldsBodyOn(this))
        {
            return false;
        }

        // The colliders under the body take its pose as their top, so a new stamp here is no change of their place on it.
        PlaceStamp = NextPlaceStamp();
        TellPoseSetAgain(this);
        return true;
    }

    private void TellPoseSetAgain(Transform ridingOn)
    {
        if (CarriesBody)
        {
            ridingOn = this;
        }

        PoseVersion++;
        PoseWatcher?.PoseSetAgain(this);
        _hasChanged = true;
        foreach (var child in _children)
        {
            if (!child._worldDirty)
            {
                // Its cached world pose still holds: a body on it is placed again, and its children are told likewise.
                child.TellPoseSetAgain(ridingOn);
            }
            else if (!(child._hasChanged && child.PoseWatcher is null && !child._childChangeCleared))
            {
                // A stale child is marked as a move of the body marks it. Its transforms above are not stale, so none
                // of them is to hold that a collider under it was left untold.
                child.MarkDirty(rigid: true, ridingOn);
            }
        }

        _childChangeCleared = false;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    internal void MarkDirty() => MarkDirty(rigid: false, ridingOn: null);

    /// <summary>Marks this transform's world pose stale and tells the physics world and the children. With
    /// <paramref name="rigid"/>, the change is a move of position or rotation at or above this transform, and
    /// <paramref name="ridingOn"/> the lowest transform carrying a body between it and here: the colliders riding on
    /// that body are left untold. True when a collider at or under this transform is left untold.</summary>
    // PERF: a kart's root moves several times a step; every collider riding on its body was looked at again after each
    // move, in the next query's sync, only to be found where it was on the body.
    private bool MarkDirty(bool rigid, Transform? ridingOn)
    {
        if (rigid && CarriesBody)
        {
            ridingOn = this;
        }

        PoseVersion++;
        var untold = PoseWatcher is { } watcher && watcher.PoseMoved(this, ridingOn);
        _hasChanged = true;
        if (_worldDirty)
        {
            // Children of a dirty transform are dirty already and were told when it went stale, but may have had
            // HasChanged cleared, or hold riding colliders left untold then, which a change that is no move of their
            // body (a scale, a new parent, a move below the body) must still reach.
            var passOn = _ridingUntold && (!rigid || ridingOn is null);
            if (_childChangeCleared || passOn)
            {
                var untoldBelow = false;
                foreach (var child in _children)
                {
                    untoldBelow |= (_childChangeCleared && !child._hasChanged) || (passOn && child._ridingUntold)
                        ? child.MarkDirty(rigid, ridingOn)
                        : child._ridingUntold;
                }

                _childChangeCleared = false;
                _ridingUntold = untold || untoldBelow || (_ridingUntold && !passOn);
            }
            else
            {
                _ridingUntold |= untold;
            }

            return _ridingUntold;
        }

        _worldDirty = true;
        foreach (var child in _children)
        {
            // PERF: a kart's root moves several times a step, and most of the objects under it are not read between
            // the moves. Marking a child that is stale already, with HasChanged still set and none of its own children
            // cleared, would only count on a version no physics watcher reads and walk children it would not mark;
            // children the physics world watches, and those holding colliders left untold, are always told.
            if (child._worldDirty && child._hasChanged && child.PoseWatcher is null && !child._childChangeCleared && !child._ridingUntold)
            {
                continue;
            }

            untold |= child.MarkDirty(rigid, ridingOn);
        }

        _childChangeCleared = false;
        _ridingUntold = untold;
        OnTransformChanged();
        return untold;
    }

    /// <summary>Called when this transform's world pose becomes stale; subclasses (rect transforms) listen here.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Takes over the pose and hierarchy of the transform it replaces (a rect transform replacing a plain one).</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        (PoseWatcher, PoseWatchers, PoseColliders, CarriesBody) = (old.PoseWatcher, old.PoseWatchers, old.PoseColliders, old.CarriesBody);
        (old.PoseWatcher, old.PoseWatchers, old.PoseColliders, old.CarriesBody) = (null, 0, null, false);

        // Whatever was left untold under the old transform is told of the takeover's mark below.
        _ridingUntold = true;
        _parent = old._parent;
        _children.AddRange(old._children);
        foreach (var child in _children)
        {
            child._parent = this;
            child.PlaceStamp = NextPlaceStamp();
            if (child.LayoutSynced)
            {
                child.PlaceMoved(parentChanged: true);
            }
        }

        if (_parent is not null)
        {
            var index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }

        old._children.Clear();
        old._parent = null;

        // The children it took over may have had HasChanged cleared under the old transform.
        _childChangeCleared = true;
        MarkPlaceChanged();
    }

    /// <summary>Links a clone under its parent without running any hook (the clone is activated afterwards).</summary>
    internal void SetParentForClone(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkPlaceChanged();
        if (LayoutSynced)
        {
            PlaceMoved(parentChanged: true);
        }
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void ClearParentInternal()
    {
        _parent = null;
        PlaceStamp = NextPlaceStamp();
        if (LayoutSynced)
        {
            PlaceMoved(parentChanged: true);
        }
    }

    private void NotifyChildrenChanged()
    {
        if (!IsDestroyed)
        {
            Lifecycle.NotifyChildrenChanged(GameObject);
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        if (_localMatrixStale)
        {
            _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localMatrixStale = false;
        }

        var local = _localMatrix;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }

        _worldDirty = false;
    }
}
