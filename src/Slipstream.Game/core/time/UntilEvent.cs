namespace Slipstream.Game.Core.Time;

/// <summary>A pooled wait that runs its callback once its condition holds. Drop it once it finished or was stopped.</summary>
public sealed class UntilEvent
{
    private bool _isActive;
    private Func<bool>? _del;
    private Action? _callback;
    private float _lastUsedTime;

    public bool IsActive => _isActive;

    /// <summary>Seconds since it last finished or was stopped.</summary>
    public float LastUsedTime => Engine.Time.RealtimeSinceStartup - _lastUsedTime;

    public void Initialize(Func<bool> del, Action? callback)
    {
        _isActive = true;
        _del = del;
        _callback = callback;
    }

    /// <summary>Cancels the wait: the callback never runs.</summary>
    public void Stop()
    {
        _del = null;
        _callback = null;
        _isActive = false;
        _lastUsedTime = Engine.Time.RealtimeSinceStartup;
    }

    internal void Poll()
    {
        if (_del is null || !_del())
        {
            return;
        }

        // A finished wait keeps nothing its condition captured (a race's karts): the pooled slot outlives the scene.
        _isActive = false;
        _del = null;
        var callback = _callback;
        _callback = null;
        _lastUsedTime = Engine.Time.RealtimeSinceStartup;
        callback?.Invoke();
    }
}
