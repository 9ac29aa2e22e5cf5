/*
 * Queues objects for destruction and carries it out when RunDeferred is called. Schedule puts a
 * target in the deferred list, or in the delayed list with a due time; RunDeferred moves due
 * entries across, then empties the deferred list through DestroyNow. IsPendingDestroy keeps a
 * target from being deferred twice.
 */
namespace Slipstream.Engine;

/// <summary>Deferred and delayed destroys; they take effect at the end of the frame.</summary>
internal sealed class Destruction
{
    private readonly List<Object> _deferred = [];
    private readonly List<(Object Target, double Due)> _delayed = [];

    public void Schedule(Object target, float delay)
    {
        if (delay > 0f)
        {
            // A delayed target is not marked pending, so an immediate destroy can still overtake
            // it, and it may be listed more than once.
            _delayed.Add((target, Time.FrameTimeAsDouble + delay));
            return;
        }

        if (target.IsPendingDestroy)
        {
            return;
        }

        // The object stays usable until the end of the frame, when its hooks run.
        target.IsPendingDestroy = true;
        _deferred.Add(target);
    }

    public void DestroyNow(Object target)
    {
        switch (target)
        {
            case GameObject gameObject:
                Lifecycle.DestroyGameObject(gameObject);
                break;
            case Component component:
                Lifecycle.DestroyComponent(component);
                break;
            default:
                target.MarkDestroyed();
                break;
        }
    }

    public void RunDeferred()
    {
        if (_delayed.Count > 0)
        {
            var now = Time.FrameTimeAsDouble;
            // Walking backwards lets RemoveAt drop an entry without shifting those still to be
            // visited.
            for (var i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].Due <= now)
                {
                    var target = _delayed[i].Target;
                    _delayed.RemoveAt(i);
                    if (!target.IsDestroyed && !target.IsPendingDestroy)
                    {
                        target.IsPendingDestroy = true;
                        _deferred.Add(target);
                    }
                }
            }
        }

        // Destroy hooks may destroy more objects; keep going until none are left.
        while (_deferred.Count > 0)
        {
            // Hooks may call Schedule while the batch runs, so the loop works on a copy and
            // additions wait for the next pass.
            var batch = _deferred.ToArray();
            _deferred.Clear();
            foreach (var target in batch)
            {
                // An earlier target's destruction may already have taken this one with it.
                if (!target.IsDestroyed)
                {
                    DestroyNow(target);
                }
            }
        }
    }

    public void Clear()
    {
        _deferred.Clear();
        _delayed.Clear();
    }
}
