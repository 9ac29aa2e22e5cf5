using Slipstream.Game.Core;
namespace Slipstream.Game.Core.Events;

/// <summary>
/// The in-process publish and subscribe hub, keyed by channel name. Posts call every live observer of
/// the channel at once, on the poster's thread. Removals asked for during a post wait until the
/// outermost post ends; observers added during a post join that post. Main thread only.
/// </summary>
public sealed class NotificationCenter
{
    private static readonly GameLocal<NotificationCenter> Held = new();

    // The current game's instance.
    private static NotificationCenter? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    private readonly List<ReservationRemove> _removeObservers = [];
    private readonly Dictionary<string, List<Observer>> _notifications = new(StringComparer.Ordinal);
    private int _sendCount;

    // A renewed process starts with an empty hub: observers of the old one belong to objects that are gone.
    /// <summary>A callback that takes the posted object (possibly null).</summary>
    public delegate void NTCFunction(object? obj);

    /// <summary>The shared hub, made on first use.</summary>
    public static NotificationCenter Instance => _instance ??= new NotificationCenter();

    /// <summary>Whether a post on the channel would reach anyone; a sender may skip making what nobody reads.</summary>
    public bool HasObservers(string name) => _notifications.TryGetValue(name, out var list) && list.Count > 0;

    /// <summary>Appends an observer to the channel. There is no duplicate check: a second registration is called twice.</summary>
    public void AddObserver(Component observerScript, NTCFunction function, string name) =>
        AddObserver(new Observer(observerScript, function), name);

    /// <summary>Appends a registration the observer keeps, to add again after each removal without making another.</summary>
    public void AddObserver(Observer observer, string name)
    {
        if (!_notifications.TryGetValue(name, out var list))
        {
            list = [];
            _notifications.Add(name, list);
        }

        list.Add(observer);
    }

    /// <summary>Removes every registration of the component on the channel; during a post the removal is queued.</summary>
    public void RemoveObserver(Component observerScript, string name)
    {
        if (_sendCount > 0)
        {
            _removeObservers.Add(new ReservationRemove(name, observerScript));
            return;
        }

        if (!_notifications.TryGetValue(name, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count;)
        {
            if (list[i].Equals(observerScript))
            {
                list.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>Calls the channel's live observers with the object, in registration order.</summary>
    public void PostNotification(string notification, object? obj)
    {
        _sendCount++;
        try
        {
            if (_notifications.TryGetValue(notification, out var list))
            {
                // The length is read at every step so that observers added by a callback join this post.
                for (var i = 0; i < list.Count; i++)
                {
                    list[i].Execute(obj);
                }
            }
        }
        finally
        {
            // A throwing observer still ends the post: otherwise queued removals would never apply
            // and removed observers would keep being called.
            _sendCount--;
            if (_sendCount == 0)
            {
                ApplyQueuedRemovals();
            }
        }
    }

    /// <summary>Empties every channel (a running walk ends at once), then forgets the channels.</summary>
    public void ClearAll()
    {
        foreach (var list in _notifications.Values)
        {
            list.Clear();
        }

        _notifications.Clear();
    }

    private void ApplyQueuedRemovals()
    {
        if (_removeObservers.Count == 0)
        {
            return;
        }

        var queued = _removeObservers.ToArray();
        _removeObservers.Clear();
        foreach (var removal in queued)
        {
            RemoveObserver(removal.Observer, removal.Name);
        }
    }

    /// <summary>One registration: the observing component and its callback.</summary>
    public sealed class Observer(Component observer, NTCFunction function)
    {
        private readonly Component _observer = observer;
        private readonly NTCFunction _function = function;

        /// <summary>Calls the callback only while the component is live.</summary>
        public void Execute(object? obj)
        {
            if (_observer.IsAlive())
            {
                _function(obj);
            }
        }

        /// <summary>Equal to the very component it holds, and only while that component is live.</summary>
        public override bool Equals(object? obj) => _observer.IsAlive() && ReferenceEquals(obj, _observer);

        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    }

    /// <summary>A removal asked for while a post was running.</summary>
    public sealed class ReservationRemove(string name, Component observer)
    {
        public string Name { get; } = name;

        public Component Observer { get; } = observer;
    }
}
