namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A lobby-wide book of a feature (the clubs, the tournaments' entries, the open sticker trades) kept in the account store
/// under <paramref name="name"/>, so what it holds survives a restart and is shared by the processes sharing the file.
/// Every read and change goes through <see cref="Change{T}"/>: under the book's lock and one transaction of the store,
/// the book is read afresh (<paramref name="load"/>, given null when it was never stored), the rule runs, and the book
/// is stored again (<paramref name="save"/>) when the rule changed it, together with whatever the rule changed of the
/// players' records, or none of it. A rule's check of a balance, a limit or an ownership and the change it allows are
/// thus one step. Without a store (a book a test makes alone) the book lives in memory, under the same lock.
/// </summary>
public sealed class StoredBook(AccountStore? store, string name, Action<string?> load, Func<string> save)
{
    private int _depth;

    // The stored text the book in memory was last read from or stored as, after a step that ended well; null when it is
    // not known (no step yet, or the last one failed part way). A step finding the same text stored does not read it
    // again: a sign-in's few steps each read the whole book afresh and made it again from the same text.
    private string? _held;

    /// <summary>The lock every read and change holds.</summary>
    public object Gate { get; } = new();

    /// <summary>Runs <paramref name="work"/> on the book as stored, as one step; a call inside another joins it.</summary>
    public T Change<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (Gate)
        {
            if (_depth > 0 || store is null)
            {
                return Nested(work);
            }

            string? now = null;
            var result = store.Transaction(() =>
            {
                var stored = store.FindBook(name, static text => text);
                if (_held is null || !string.Equals(stored, _held, StringComparison.Ordinal))
                {
                    load(stored);
                }

                _held = null;
                var result = Nested(work);
                now = save();
                if (!string.Equals(now, stored, StringComparison.Ordinal))
                {
                    store.SaveBook(name, now);
                }

                return result;
            });
            _held = now;
            return result;
        }
    }

    /// <inheritdoc cref="Change{T}"/>
    public void Change(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Change(() =>
        {
            work();
            return true;
        });
    }

    private T Nested<T>(Func<T> work)
    {
        _depth++;
        try
        {
            return work();
        }
        finally
        {
            _depth--;
        }
    }
}
