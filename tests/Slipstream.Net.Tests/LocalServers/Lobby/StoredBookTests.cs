/*
 * Tests StoredBook through Counter, a book of one number that counts how often its Load runs. Add
 * and Total both go through StoredBook.Change, which loads the book when needed before running the
 * step. The number of reads therefore shows whether the copy in memory was trusted or replaced.
 */
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A feature's book in the account store: each step sees the book as stored, read again only when the stored
/// text is not the one the book in memory holds.</summary>
public sealed class StoredBookTests : IDisposable
{
    /// <summary>
    /// A folder of its own keeps the store file apart from other tests; Dispose closes the store
    /// before deleting it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-stored-book-").FullName;
    private readonly AccountStore _store;

    public StoredBookTests() => _store = new AccountStore(Path.Combine(_folder, AccountStore.FileName));

    public void Dispose()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Steps_on_an_unchanged_store_read_it_once_and_each_sees_the_last_steps_change()
    {
        var book = new Counter(_store);

        book.Add(1);
        book.Add(2);
        Assert.Equal(3, book.Total());

        Assert.Equal(1, book.Reads);
        Assert.Equal("3", _store.FindBook(Counter.Name, static text => text));
    }

    [Fact]
    public void A_book_another_holder_stored_is_read_again()
    {
        var mine = new Counter(_store);
        var other = new Counter(_store);

        mine.Add(1);
        other.Add(10);
        // The stored text is now "11" while this book last held "1", so it is read again: 11 + 100
        // = 111, with two reads in all.
        mine.Add(100);

        Assert.Equal((111, 2), (mine.Total(), mine.Reads));
    }

    [Fact]
    public void A_step_that_failed_part_way_leaves_the_next_one_to_read_the_book_as_stored()
    {
        var book = new Counter(_store);
        book.Add(5);

        Assert.Throws<InvalidOperationException>(() => book.Add(7, fail: true));

        // Total must run before Reads is taken: it is the step that drops the failed 12 and reads
        // 5 back. Tuple items are evaluated left to right.
        Assert.Equal((5, 2), (book.Total(), book.Reads));
        Assert.Equal("5", _store.FindBook(Counter.Name, static text => text));
    }

    // A book of one number stored as its text, counting the times it was read from the store.
    private sealed class Counter
    {
        public const string Name = "counter";
        private readonly StoredBook _book;
        private int _value;

        public Counter(AccountStore store) => _book = new StoredBook(store, Name, Load, Save);

        public int Reads { get; private set; }

        public void Add(int amount, bool fail = false) => _book.Change(() =>
        {
            // The value changes before the throw, so a failed step really leaves memory different
            // from the store.
            _value += amount;
            if (fail)
            {
                throw new InvalidOperationException("the rule refused");
            }
        });

        public int Total() => _book.Change(() => _value);

        private void Load(string? stored)
        {
            Reads++;
            // Null means nothing has been stored yet, and the count starts at zero.
            _value = stored is null ? 0 : int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        }

        private string Save() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
