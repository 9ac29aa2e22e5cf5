/*
 * Gives a list and a single value their own reader-writer lock, plus two disposable guards for
 * holding it across several calls. Single operations on the list run a delegate through Read or
 * Write, which enter the lock, touch the inner list and leave in a finally block, so a throwing
 * callback does not leave it held. Searches that run caller code take the upgradeable mode, from
 * which the same thread may go on to write; from plain read mode that throws
 * LockRecursionException. Holds belong to a thread, so each must be released on the thread that
 * took it.
 */
using System.Collections;

namespace Slipstream.Game.Core;

/// <summary>
/// A list that is its own reader-writer lock: every operation takes the lock in a fixed mode. An
/// enumeration holds the write mode from its first step until it ends or is disposed, on its own thread.
/// </summary>
public class LockableList<T> : ReaderWriterLockSlim, IEnumerable<T>
{
    protected List<T> m_list = [];

    /// <summary>
    /// The flag is negative: by default a callback may call back into the list it runs under. With
    /// true, a nested call made under the write mode throws LockRecursionException.
    /// </summary>
    public LockableList(bool no_recursive = false)
        : base(no_recursive ? LockRecursionPolicy.NoRecursion : LockRecursionPolicy.SupportsRecursion)
    {
    }

    /// <summary>
    /// Fills the list without the lock, since no other thread can hold a reference to it yet.
    /// </summary>
    public LockableList(IEnumerable<T> source, bool no_recursive = false)
        : this(no_recursive) => m_list.AddRange(source);

    /// <summary>The inner list, for a caller that already holds the lock.</summary>
    public List<T> UnsafeList => m_list;

    public T this[int index]
    {
        // An index outside 0 to Count - 1 throws from the inner list. A Count read earlier may be
        // stale by now, so a loop over indexes needs one Lock around all of it.
        get => Read(true, () => m_list[index]);
        set => Write(() => m_list[index] = value);
    }

    /// <summary>
    /// Plain read mode lets several threads count at once; the upgradeable mode admits one thread
    /// at a time.
    /// </summary>
    public int Count => Read(false, () => m_list.Count);

    public void Add(T v) => Write(() => m_list.Add(v));

    /// <summary>
    /// A lazy sequence is run under the write hold, so slow work in it blocks the other users of
    /// the list.
    /// </summary>
    public void AddRange(IEnumerable<T> col) => Write(() => m_list.AddRange(col));

    public void Remove(T v) => Write(() => m_list.Remove(v));

    /// <summary>
    /// Removes the first match only. Finding and removing share one write hold, so the index cannot
    /// go stale between them.
    /// </summary>
    public bool Remove(Predicate<T> _predict) => Write(() =>
    {
        var index = m_list.FindIndex(_predict);
        if (index < 0)
        {
            return false;
        }

        m_list.RemoveAt(index);
        return true;
    });

    /// <summary>Removes every match, testing each item once in order; returns how many.</summary>
    public int RemoveAll(Predicate<T> _predict) => Write(() =>
    {
        var removed = 0;
        var index = 0;
        // The search resumes at the removed slot, because the next item has moved into it.
        // Removing even numbers from 1, 2, 4, 5 finds index 1, then index 1 again (the 4), then
        // nothing, and returns 2. A start equal to the list's length is allowed and finds nothing.
        while ((index = m_list.FindIndex(index, _predict)) >= 0)
        {
            m_list.RemoveAt(index);
            removed++;
        }

        return removed;
    });

    public void RemoveAt(int idx) => Write(() => m_list.RemoveAt(idx));

    public void Clear() => Write(m_list.Clear);

    /// <summary>
    /// With no match the result is default, which looks the same as a stored default such as 0;
    /// FindIndex tells the two apart by returning -1.
    /// </summary>
    public T? FirstOrDefault(Predicate<T> _predict) => Read(true, () =>
    {
        var index = m_list.FindIndex(_predict);
        return index >= 0 ? m_list[index] : default;
    });

    public int FindIndex(Predicate<T> _predict) => Read(true, () => m_list.FindIndex(_predict));

    public bool Exist(Predicate<T> _predict) => Read(true, () => m_list.Exists(_predict));

    public bool Contains(T _item, IEqualityComparer<T>? comparer = null) =>
        Read(true, () => m_list.Contains(_item, comparer ?? EqualityComparer<T>.Default));

    /// <summary>The inner list becomes <paramref name="other"/> itself: later changes through either are shared.</summary>
    public void TryAssign(List<T> other) => Write(() => m_list = other);

    /// <summary>
    /// Both modes let the callback write through the list when recursion is allowed, but adding or
    /// removing items in it makes the next step of this loop throw InvalidOperationException.
    /// </summary>
    public void ForEach(bool write, Action<T> cb)
    {
        Enter(write);
        try
        {
            foreach (var item in m_list)
            {
                cb(item);
            }
        }
        finally
        {
            Exit(write);
        }
    }

    /// <summary>Holds the write mode (or the upgradeable read mode) until the guard is disposed.</summary>
    public ReadWriteLockHelper Lock(bool write) => new(this, write);

    /// <summary>
    /// Being an iterator, it takes the lock at the first MoveNext, not at this call. A caller
    /// stepping by hand must dispose it, as foreach does, or stopping early leaves the write lock
    /// held.
    /// </summary>
    public IEnumerator<T> GetEnumerator()
    {
        EnterWriteLock();
        try
        {
            foreach (var item in m_list)
            {
                yield return item;
            }
        }
        finally
        {
            ExitWriteLock();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Enter(bool write)
    {
        if (write)
        {
            EnterWriteLock();
        }
        else
        {
            EnterUpgradeableReadLock();
        }
    }

    private void Exit(bool write)
    {
        if (write)
        {
            ExitWriteLock();
        }
        else
        {
            ExitUpgradeableReadLock();
        }
    }

    /// <summary>
    /// Entering stands before the try, so a failed entry is not followed by an exit from a mode
    /// that was never taken.
    /// </summary>
    private TResult Read<TResult>(bool upgradeable, Func<TResult> read)
    {
        if (upgradeable)
        {
            EnterUpgradeableReadLock();
        }
        else
        {
            EnterReadLock();
        }

        try
        {
            return read();
        }
        finally
        {
            if (upgradeable)
            {
                ExitUpgradeableReadLock();
            }
            else
            {
                ExitReadLock();
            }
        }
    }

    /// <summary>
    /// Wraps the action in a delegate with a dummy result, so that entering and leaving the write
    /// mode is written once, in the overload below.
    /// </summary>
    private void Write(Action write) => Write(() =>
    {
        write();
        return 0;
    });

    private TResult Write<TResult>(Func<TResult> write)
    {
        EnterWriteLock();
        try
        {
            return write();
        }
        finally
        {
            ExitWriteLock();
        }
    }
}

/// <summary>A value that is its own reader-writer lock (recursion allowed).</summary>
public class LockableData<T> : ReaderWriterLockSlim
{
    protected T data;

    public LockableData()
        : this(default!)
    {
    }

    public LockableData(T inInitValue)
        : base(LockRecursionPolicy.SupportsRecursion) => data = inInitValue;

    public T Value
    {
        get
        {
            EnterReadLock();
            try
            {
                return data;
            }
            finally
            {
                ExitReadLock();
            }
        }

        set
        {
            EnterWriteLock();
            try
            {
                data = value;
            }
            finally
            {
                ExitWriteLock();
            }
        }
    }

    /// <summary>
    /// Takes no lock: meant for use inside a hold from Lock, where several reads and stores must
    /// act as one step.
    /// </summary>
    public T UnsafeValue
    {
        get => data;
        set => data = value;
    }

    public static explicit operator LockableData<T>(T value) => new(value);

    /// <summary>
    /// Reads through Value, so it takes the read lock; a null value gives an empty string.
    /// </summary>
    public static implicit operator string(LockableData<T> value) => value.Value?.ToString() ?? "";

    /// <summary>
    /// Null gives false and a number gives true unless it is zero; a type that cannot be converted
    /// throws InvalidCastException.
    /// </summary>
    public static implicit operator bool(LockableData<T> value) => System.Convert.ToBoolean(value.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores <paramref name="v"/> when the predicate holds for the current value.</summary>
    public void TryUpdate(T v, Predicate<T> predicate)
    {
        // Test and store share one write hold, so no other thread can change the value between
        // them. Storing 5 if the value is below 5 turns 3 into 5 and leaves 7 alone.
        EnterWriteLock();
        try
        {
            if (predicate(data))
            {
                data = v;
            }
        }
        finally
        {
            ExitWriteLock();
        }
    }

    public DisposableLocker Lock(bool isWriteLock = false) => new(this, isWriteLock);

    public static void Unlock(DisposableLocker? inLocker) => inLocker?.Dispose();

    /// <summary>
    /// Returning this as a string calls the implicit conversion above, not ToString again.
    /// </summary>
    public override string ToString() => this;
}

/// <summary>Holds a lock in write or upgradeable-read mode until disposed (once).</summary>
public sealed class ReadWriteLockHelper : IDisposable
{
    private readonly bool m_writeMode;
    private ReaderWriterLockSlim? m_Locker;

    public ReadWriteLockHelper(ReaderWriterLockSlim _lock, bool is_write = false)
    {
        m_writeMode = is_write;
        if (is_write)
        {
            _lock.EnterWriteLock();
        }
        else
        {
            _lock.EnterUpgradeableReadLock();
        }

        // Set only once the lock is held, so a guard never points at a lock it failed to enter.
        m_Locker = _lock;
    }

    public void Dispose()
    {
        // The exchange hands the lock to one Dispose call only; a second finds null and returns,
        // so the lock is not exited twice.
        var locker = Interlocked.Exchange(ref m_Locker, null);
        if (locker is null)
        {
            return;
        }

        if (m_writeMode)
        {
            locker.ExitWriteLock();
        }
        else
        {
            locker.ExitUpgradeableReadLock();
        }
    }
}

/// <summary>Holds a lock in write or read mode until disposed; disposal releases one hold, tested read, write, upgradeable.</summary>
public sealed class DisposableLocker : IDisposable
{
    private ReaderWriterLockSlim? _locker;

    public DisposableLocker(ReaderWriterLockSlim inLocker, bool inIsWrite)
    {
        if (inIsWrite)
        {
            inLocker.EnterWriteLock();
        }
        else
        {
            inLocker.EnterReadLock();
        }

        _locker = inLocker;
    }

    public void Dispose()
    {
        var locker = Interlocked.Exchange(ref _locker, null);
        if (locker is null)
        {
            return;
        }

        // The mode is not stored: these properties report the calling thread's own holds, so
        // Dispose belongs on the thread that made the guard.
        if (locker.IsReadLockHeld)
        {
            locker.ExitReadLock();
        }
        else if (locker.IsWriteLockHeld)
        {
            locker.ExitWriteLock();
        }
        else if (locker.IsUpgradeableReadLockHeld)
        {
            locker.ExitUpgradeableReadLock();
        }
    }
}
