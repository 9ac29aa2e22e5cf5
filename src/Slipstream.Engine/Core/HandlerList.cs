namespace Slipstream.Engine;

/// <summary>
/// The handlers of an event, called in the order they were added, as a multicast delegate would call them: adding or
/// removing one makes a new array, so a raise that is under way calls the handlers it began with, and a removal takes
/// the last one added that equals the one given. An event with two handlers or more held as one combined delegate had
/// the runtime make that delegate type's calling stub at run time, in every start-up that met it.
/// </summary>
/// <typeparam name="T">The handlers' delegate type.</typeparam>
public sealed class HandlerList<T>
    where T : Delegate
{
    private readonly Lock _changing = new();
    private T[] _handlers = [];

    /// <summary>The handlers as they are now, in the order they were added; a raise walks this array, which no later
    /// change alters.</summary>
    public ReadOnlySpan<T> Current => Volatile.Read(ref _handlers);

    /// <summary>Whether no handler is listed.</summary>
    public bool IsEmpty => Volatile.Read(ref _handlers).Length == 0;

    /// <summary>Adds <paramref name="handler"/> at the end (a combined delegate's handlers one by one); null adds nothing.</summary>
    public void Add(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        var added = handler.GetInvocationList();
        lock (_changing)
        {
            var handlers = new T[_handlers.Length + added.Length];
            _handlers.CopyTo(handlers, 0);
            for (var i = 0; i < added.Length; i++)
            {
                handlers[_handlers.Length + i] = (T)added[i];
            }

            Volatile.Write(ref _handlers, handlers);
        }
    }

    /// <summary>Removes the last run of listed handlers equal to <paramref name="handler"/>'s own, as a delegate's removal
    /// does (one handler, or a combined delegate's in their order); nothing when there is no such run.</summary>
    public void Remove(T? handler)
    {
        if (handler is null)
        {
            return;
        }

        var removed = handler.GetInvocationList();
        lock (_changing)
        {
            var handlers = _handlers;
            for (var at = handlers.Length - removed.Length; at >= 0; at--)
            {
                if (RunAt(handlers, at, removed))
                {
                    var kept = new T[handlers.Length - removed.Length];
                    Array.Copy(handlers, kept, at);
                    Array.Copy(handlers, at + removed.Length, kept, at, handlers.Length - at - removed.Length);
                    Volatile.Write(ref _handlers, kept);
                    return;
                }
            }
        }
    }

    private static bool RunAt(T[] handlers, int at, Delegate[] run)
    {
        for (var i = 0; i < run.Length; i++)
        {
            if (!handlers[at + i].Equals(run[i]))
            {
                return false;
            }
        }

        return true;
    }
}
