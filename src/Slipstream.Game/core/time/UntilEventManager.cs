namespace Slipstream.Game.Core.Time;

/// <summary>
/// Polls pooled <see cref="UntilEvent"/> conditions once a frame; it sleeps from the first frame that
/// finds nothing waiting until the next <see cref="AddUntilEvent"/>.
/// </summary>
public sealed class UntilEventManager : MonoDontDestroySingleton<UntilEventManager>
{
    public const float LIFE_TIME = 60f;

    private readonly List<UntilEvent> _untilEventList = [];
    private bool _isSleeping;

    public bool IsSleeping => _isSleeping;

    public int Count => _untilEventList.Count;

    public UntilEvent AddUntilEvent(Func<bool> del, Action? callback)
    {
        _isSleeping = false;
        UntilEvent? free = null;
        foreach (var untilEvent in _untilEventList)
        {
            if (!untilEvent.IsActive)
            {
                free = untilEvent;
                break;
            }
        }

        if (free is null)
        {
            free = new UntilEvent();
            _untilEventList.Add(free);
        }

        free.Initialize(del, callback);
        return free;
    }

    public void StopAllUntilEvent()
    {
        foreach (var untilEvent in _untilEventList)
        {
            if (untilEvent.IsActive)
            {
                untilEvent.Stop();
            }
        }

        _untilEventList.Clear();
    }

    protected override void Update()
    {
        if (_isSleeping)
        {
            return;
        }

        _isSleeping = true;
        // Events added by a callback at the end of the list are polled in this same frame.
        for (var i = 0; i < _untilEventList.Count; i++)
        {
            var untilEvent = _untilEventList[i];
            if (untilEvent.IsActive)
            {
                _isSleeping = false;

                // A failing condition or callback is logged and ends only its own wait: the others are
                // still polled, and the manager does not fall asleep over them.
                try
                {
                    untilEvent.Poll();
                }
                catch (Exception e)
                {
                    if (untilEvent.IsActive)
                    {
                        untilEvent.Stop();
                    }

                    Debug.LogException(e);
                }
            }
        }
    }
}
