using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// What the next sync has to look at. A transform carrying a collider or body tells its world of every pose change
/// (a parent's change reaches its children), shape and mass changes tell it too, and a sync then goes through the
/// colliders so named only, in the world's own order, instead of every collider of the track.
/// </summary>
// PERF: the game's rays (camera, drivers, track progress) come many a frame, each with a sync; walking every static
// collider of the track for each of them was the largest cost of a frame outside the step.
internal sealed partial class PhysicsWorld
{
    // Colliders whose edits reach no collider themselves: their meshes are looked at on every sync.
    private readonly List<MeshCollider> _meshColliders = [];

    private List<Collider> _syncQueue = [];
    private List<Collider> _syncBatch = [];

    // Set by any change a sync must bring over; a sync with it clear and no mesh edited changes nothing.
    private bool _syncDue = true;

    // How many places, on average over a batch, its colliders may be moved back before the general sort takes over.
    private const int NearlyInOrderMoves = 4;

    private static readonly Comparison<Collider> ByWorldIndex = static (a, b) => a.WorldIndex.CompareTo(b.WorldIndex);

    /// <summary>Notes that a body may no longer match its settings or transform.</summary>
    internal void MarkSyncDue() => _syncDue = true;

    /// <summary>Has the next sync look at <paramref name="collider"/>.</summary>
    internal void QueueSync(Collider collider)
    {
        _syncDue = true;
        if (!collider.SyncQueued)
        {
            collider.SyncQueued = true;
            _syncQueue.Add(collider);
        }
    }

    /// <summary>Called by a watched transform on every change of its world pose; <paramref name="ridingOn"/> is the
    /// transform of a body that a move of position or rotation carried as one piece with it, or null. True when a
    /// collider riding on that body was left untold: it stands on the body where the last sync found it.</summary>
    internal bool PoseMoved(Transform transform, Transform? ridingOn)
    {
        _syncDue = true;
        var untold = false;
        if (transform.PoseColliders is { } colliders)
        {
            foreach (var collider in colliders)
            {
                if (ridingOn is not null && RidesAsChecked(collider, ridingOn))
                {
                    untold = true;
                    continue;
                }

                QueueSync(collider);
            }
        }

        return untold;
    }

    /// <summary>Whether a sync would find <paramref name="collider"/> on the body carried by <paramref name="bodyTransform"/>
    /// just as it last checked it there: nothing between them has changed since without queueing it.</summary>
    private static bool RidesAsChecked(Collider collider, Transform bodyTransform) =>
        collider.Body is { } body && ReferenceEquals(body.Transform, bodyTransform) && ReferenceEquals(collider.CheckedOnBody, body)
        && collider.CheckedPlaceStamp >= 0 && !collider.ShapeDirty && collider is not MeshCollider;

    /// <summary>Called by a watched transform whose pose was set again unchanged: a body on it is placed again at the next
    /// sync, as after a move, while its colliders, where they were, are not looked at.</summary>
    internal void PoseSetAgain(Transform transform) => _syncDue = true;

    /// <summary>Whether a body of this world rides on <paramref name="transform"/> itself.</summary>
    internal bool HoldsBodyOn(Transform transform) => _bodyByObject.ContainsKey(transform.GameObject);

    private bool AnyMeshChanged()
    {
        foreach (var mesh in _meshColliders)
        {
            if (mesh.MeshChanged)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Brings the queued colliders (and every collider with an edited mesh) in line, in the world's order.</summary>
    private void SyncQueuedColliders()
    {
        foreach (var mesh in _meshColliders)
        {
            if (mesh.MeshChanged)
            {
                QueueSync(mesh);
            }
        }

        // A collider queued while the batch runs (one still waiting for its body) goes to the next sync.
        (_syncBatch, _syncQueue) = (_syncQueue, _syncBatch);
        if (!InWorldOrder(_syncBatch) && !NearlyInOrderSorted(CollectionsMarshal.AsSpan(_syncBatch)))
        {
            _syncBatch.Sort(ByWorldIndex);
        }

        foreach (var collider in _syncBatch)
        {
            collider.SyncQueued = false;
            if (collider.World == this)
            {
                SyncCollider(collider);
            }
        }

        _syncBatch.Clear();
    }

    // PERF: a batch mostly comes queued in the world's order already (a kart's colliders one after another); the sort
    // and its comparisons are left out then.
    private static bool InWorldOrder(List<Collider> batch)
    {
        for (var i = 1; i < batch.Count; i++)
        {
            if (batch[i - 1].WorldIndex > batch[i].WorldIndex)
            {
                return false;
            }
        }

        return true;
    }

    // PERF: a batch out of order is mostly a few colliders queued late (a kart's wheel after its body), and the general
    // sort, through its comparison's delegate, cost more than the colliders' syncs; a few colliders moved back into
    // place sort it. The colliders of this world have each their own index, so any sort leaves them in one order.
    /// <summary>Sorts a batch by world index by moving colliders back into place; false, the batch still holding the same
    /// colliders, once they had to move more than a few places each on average.</summary>
    internal static bool NearlyInOrderSorted(Span<Collider> batch)
    {
        var moves = 0;
        var allowed = batch.Length * NearlyInOrderMoves;
        for (var i = 1; i < batch.Length; i++)
        {
            var collider = batch[i];
            var index = collider.WorldIndex;
            var place = i;
            while (place > 0 && batch[place - 1].WorldIndex > index)
            {
                if (++moves > allowed)
                {
                    // Left part way: the general sort still orders whatever it is handed.
                    batch[place] = collider;
                    return false;
                }

                batch[place] = batch[place - 1];
                place--;
            }

            batch[place] = collider;
        }

        return true;
    }

    private void RemoveFromList(Collider collider)
    {
        var index = collider.WorldIndex;
        _colliders.RemoveAt(index);
        for (var i = index; i < _colliders.Count; i++)
        {
            _colliders[i].WorldIndex = i;
        }

        collider.WorldIndex = -1;
    }

    private void Watch(Collider collider)
    {
        var transform = collider.Transform;
        (transform.PoseColliders ??= []).Add(collider);
        Watch(transform);
        QueueSync(collider);
    }

    private void Unwatch(Collider collider)
    {
        var transform = collider.Transform;
        transform.PoseColliders?.Remove(collider);
        Unwatch(transform);
    }

    private void Watch(Rigidbody rigidbody) => Watch(rigidbody.Transform);

    private void Unwatch(Rigidbody rigidbody) => Unwatch(rigidbody.Transform);

    private void Watch(Transform transform)
    {
        if (transform.PoseWatchers++ == 0)
        {
            transform.PoseWatcher = this;
        }

        _syncDue = true;
    }

    private void Unwatch(Transform transform)
    {
        if (--transform.PoseWatchers <= 0)
        {
            transform.PoseWatchers = 0;
            transform.PoseWatcher = null;
        }

        _syncDue = true;
    }
}
