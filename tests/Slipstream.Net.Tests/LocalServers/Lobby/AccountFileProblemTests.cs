/*
 * Spoils, locks or write-protects a SQLite account file in a temporary folder and checks how it is
 * opened afterwards. Opening it directly through AccountStore shows the refusal itself, while
 * LocalServerSet.Start shows the recovery: a damaged file is moved aside, the callback is told,
 * and the rows that still read are carried into a new file. The helpers at the end write accounts
 * through the real store and then overwrite bytes on disk, so a store or connection has to be
 * disposed before the file's bytes are read or changed.
 */
using Microsoft.Data.Sqlite;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Tests.LocalServers;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>An account file that is damaged, held by another program or read-only: the store refuses it with a message
/// naming the file, nothing is deleted, and local play keeps a damaged one aside before it starts a new one.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AccountFileProblemTests : IDisposable
{
    private static readonly DateTime Registered = new(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-account-file-").FullName;

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the static file calls are
    /// written out in full.
    /// </summary>
    private string File => Path.Combine(_folder, AccountStore.FileName);

    public void Dispose()
    {
        // A test may leave its file without write permission, so the owner's rights are restored
        // before the folder is deleted. Setting Unix modes is also what rules out Windows for this
        // class.
        foreach (var file in Directory.EnumerateFiles(_folder))
        {
            System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string> Damages => ["garbage", "header", "truncated", "page", "empty"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_by_name_and_left_as_it_was(string damage)
    {
        var damaged = Damage(damage);

        var e = Assert.Throws<AccountStoreException>(() => new AccountStore(File));

        Assert.Equal(AccountStoreProblem.Damaged, e.Problem);
        Assert.Equal(File, e.FilePath);
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        // The failed open must not have repaired, truncated or rewritten anything, so the whole
        // content is compared.
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(File));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Local_play_tells_the_player_keeps_a_damaged_file_aside_and_starts_with_a_new_one(string damage)
    {
        var damaged = Damage(damage);
        var told = new List<string>();

        // The expected serial depends on what could be read. If GUEST_149 came along with serial
        // 1150, the new account gets 1151; if it did not, the null passes through the addition and
        // the expected serial is 1001. The block ends before the file is reopened below, so the
        // servers have let go of it by then.
        using (var servers = LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = told.Add }))
        {
            // A new account takes the next number free: the readable accounts of a damaged page's file came along.
            Assert.Equal(servers.Accounts!.FindWebAccount("GUEST_149")?.AccountSerial + 1 ?? 1001, servers.Accounts.GetOrCreateWebAccount("GUEST_new", Registered).AccountSerial);
        }

        var aside = File + ".damaged-1";
        var message = Assert.Single(told);
        Assert.Contains(File, message, StringComparison.Ordinal);
        Assert.Contains(aside, message, StringComparison.Ordinal);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(aside));
        using var reopened = new AccountStore(File);
        Assert.NotNull(reopened.FindWebAccount("GUEST_new"));
    }

    [Fact]
    public void A_second_damaged_file_is_kept_beside_the_first()
    {
        var first = Damage("garbage");
        AccountStore.SetAside(File);
        // Setting the first file aside has moved it away, so this builds a second one at the same
        // path, and the next call has to pick suffix 2 because suffix 1 is taken.
        var second = Damage("truncated");

        var aside = AccountStore.SetAside(File);

        Assert.Equal(File + ".damaged-2", aside);
        Assert.Equal(first, System.IO.File.ReadAllBytes(File + ".damaged-1"));
        Assert.Equal(second, System.IO.File.ReadAllBytes(aside));
        Assert.False(System.IO.File.Exists(File));
    }

    [Fact]
    public void A_damaged_file_stops_local_play_when_nobody_can_be_told()
    {
        var damaged = Damage("header");

        // No TellDamagedAccounts callback is given here, so the start fails with the store's own
        // exception and leaves the file in place instead of moving it aside.
        var e = Assert.Throws<AccountStoreException>(() => LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File }));

        Assert.Equal(AccountStoreProblem.Damaged, e.Problem);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(File));
        Assert.False(System.IO.File.Exists(File + ".damaged-1"));
    }

    [Fact]
    public void A_file_another_program_holds_is_refused_by_name_after_the_busy_time_out_and_kept()
    {
        MakeAccounts(3);
        // Without pooling, closing this connection really closes the file; a pooled one could keep
        // the handle and its lock past Close.
        using var holder = new SqliteConnection($"Data Source={File};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // A program that keeps the file locked (a rollback journal, an exclusive lock never let go).
            hold.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE web_accounts SET level = 2;";
            // The transaction is left open on purpose: the exclusive lock lasts until the
            // connection closes, and the update is never committed.
            hold.ExecuteNonQuery();
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        AccountStoreException e;
        // German formatting would write the 200 ms limit as "0,2", so the check for "within 0.2 s"
        // below also proves that the message ignores the current culture.
        using (new ProcessZoneAndCulture("Europe/Berlin", "de-DE"))
        {
            e = Assert.Throws<AccountStoreException>(() => new AccountStore(File, TimeSpan.FromMilliseconds(200)));
        }

        Assert.Equal(AccountStoreProblem.Locked, e.Problem);
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("within 0.2 s", e.Message, StringComparison.Ordinal);
        Assert.Contains("another", e.Message, StringComparison.Ordinal);
        // The bound is far above 200 ms to allow for a slow machine, yet still shows that the
        // given time-out ended the wait.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"waited {watch.Elapsed}");
        Assert.True(System.IO.File.Exists(File));
        Assert.False(System.IO.File.Exists(File + ".damaged-1"));
        // Closing rolls the update back and frees the lock, after which the same file opens
        // normally with its accounts.
        holder.Close();
        using var reopened = new AccountStore(File);
        Assert.NotNull(reopened.FindWebAccount("GUEST_2"));
    }

    [Fact]
    public void A_read_only_file_is_refused_by_name_with_what_to_do_and_not_touched()
    {
        MakeAccounts(3);
        var before = System.IO.File.ReadAllBytes(File);
        System.IO.File.SetUnixFileMode(File, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        // The callback fails the test if it is called: a read-only file must not be treated as a
        // damaged one and replaced.
        var e = Assert.Throws<AccountStoreException>(() => LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = _ => Assert.Fail("told of damage") }));

        Assert.Equal(AccountStoreProblem.ReadOnly, e.Problem);
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("writable", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
    }

    /// <summary>
    /// The numbers in the last two columns are indexes i, standing for web account GUEST_i and user
    /// acc-(1001 + i). In the "bad row" case index 2 is missing from the users only, so the user
    /// acc-1003 is lost while the web account GUEST_2 still comes along.
    /// </summary>
    public static TheoryData<string, string, string, string> Shapes => new()
    {
        // shape, what the message says, the web accounts and the users that come into the new file
        { "bad row", $"the user row of {AccountFileShapes.SpoiltAccount} does not decode", "0,1,2,3,4", "0,1,3,4" },
        { "renamed column", "its table users has no column option_keys", "0,1,2,3,4", "" },
        { "replaced table", "its table web_accounts has no column account_id", "", "0,1,2,3,4" },
        { "newer version", $"it is of version 99, newer than this game's {AccountStore.SchemaVersion}", "0,1,2,3,4", "0,1,2,3,4" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_file_of_another_shape_or_with_a_row_that_does_not_decode_is_refused_by_name_as_damaged(string shape, string detail, string webAccounts, string users)
    {
        // These two columns matter only to the recovery test that shares this data.
        _ = (webAccounts, users);
        MakeAccounts(5);
        AccountFileShapes.Reshape(File, shape);
        // Read after the reshaping, so the comparison is with the spoilt file and not with the
        // sound one.
        var before = System.IO.File.ReadAllBytes(File);

        var e = Assert.Throws<AccountStoreException>(() => new AccountStore(File));

        Assert.Equal(AccountStoreProblem.Damaged, e.Problem);
        Assert.Equal(File, e.FilePath);
        Assert.Contains($"The local account file {File} is damaged ({detail})", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Local_play_sets_a_file_of_another_shape_aside_and_carries_the_rows_that_read_into_the_new_one(string shape, string detail, string webAccounts, string users)
    {
        MakeAccounts(5);
        AccountFileShapes.Reshape(File, shape);
        var before = System.IO.File.ReadAllBytes(File);
        var told = new List<string>();

        using (var servers = LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = told.Add }))
        {
            var store = servers.Accounts!;
            // Filtering the full range by what the store finds catches rows that came along
            // unexpectedly as well as rows that are missing.
            Assert.Equal(Numbers(webAccounts), Numbers("0,1,2,3,4").Where(i => store.FindWebAccount($"GUEST_{i}") is not null));
            Assert.Equal(Numbers(users), Numbers("0,1,2,3,4").Where(i => store.FindUser($"acc-{1001 + i}") is not null));
            var fresh = store.GetOrCreateWebAccount("GUEST_new", Registered);
            // A carried account keeps its serial, so a new one must not reuse it: with all five
            // carried, 1001 to 1005 are taken.
            Assert.DoesNotContain(fresh.AccountSerial, Numbers(webAccounts).Select(i => 1001L + i));
        }

        var message = Assert.Single(told);
        Assert.Contains($"The local account file {File} is damaged ({detail})", message, StringComparison.Ordinal);
        Assert.Contains($"kept as {File}.damaged-1", message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File + ".damaged-1"));
        using var reopened = new AccountStore(File);
        Assert.NotNull(reopened.FindWebAccount("GUEST_new"));

        // Dropping empty entries lets a list without numbers give an empty sequence, where
        // int.Parse would otherwise throw.
        static IEnumerable<int> Numbers(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
    }

    [Fact]
    public void A_damaged_page_costs_the_new_file_only_the_rows_it_held()
    {
        MakeAccounts(150);
        var page = LeafOfUsers(75);
        var bytes = System.IO.File.ReadAllBytes(File);
        // SQLite numbers its pages from 1, so page 6, for example, starts at byte 5 * 4096 =
        // 20480. The fixed seed gives the same noise on every run.
        new System.Random(7).NextBytes(bytes.AsSpan((int)(page - 1) * 4096, 4096));
        System.IO.File.WriteAllBytes(File, bytes);
        var told = new List<string>();

        using var servers = LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = told.Add });

        // A user counts only if the record found under an id also carries that id, so a mixed-up
        // row is not taken for a rescued one.
        var carried = Enumerable.Range(0, 150).Count(i => servers.Accounts!.FindUser($"acc-{1001 + i}") is { } user && user.Info.ID == $"acc-{1001 + i}");
        // The limit leaves room for the 50 rows at most that the spoilt page may cost, without
        // fixing how many rows fit on a page.
        Assert.True(carried >= 100, $"{carried} of 150 users came into the new file: {Assert.Single(told)}");
        Assert.NotNull(servers.Accounts!.FindWebAccount("GUEST_0"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_whatever_its_mode_bits_say_is_refused_at_open_and_not_touched()
    {
        MakeAccounts(3);
        var before = System.IO.File.ReadAllBytes(File);
        AccountStoreException e;
        using (UnwritableFile.Make(File))
        {
            e = Assert.Throws<AccountStoreException>(() => LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = _ => Assert.Fail("told of damage") }));
        }

        Assert.Equal(AccountStoreProblem.ReadOnly, e.Problem);
        Assert.Contains($"The local account file {File} cannot be written", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
        // The account file must be alone in the folder: no copy set aside and no journal left by
        // the attempt to write.
        Assert.Equal([AccountStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_from_before_the_version_was_kept_is_numbered_and_keeps_its_accounts()
    {
        MakeAccounts(2);
        using (var db = new SqliteConnection($"Data Source={File};Pooling=False"))
        {
            db.Open();
            using var old = db.CreateCommand();
            // Removes two tables and sets the version to 0, SQLite's value for a file that was
            // never given one.
            old.CommandText = "DROP TABLE lobby_books; DROP TABLE feature_data; PRAGMA user_version = 0";
            old.ExecuteNonQuery();
        }

        using (var store = new AccountStore(File))
        {
            Assert.NotNull(store.FindUser("acc-1002"));
            // Writing as well as reading shows that the store is fully usable after opening such a
            // file.
            store.SaveBook("clubs", "{}");
        }

        using var check = new SqliteConnection($"Data Source={File};Pooling=False");
        check.Open();
        using var version = check.CreateCommand();
        version.CommandText = "PRAGMA user_version";
        // SQLite hands integers back as long, and a boxed int would not equal a boxed long, hence
        // the cast.
        Assert.Equal((long)AccountStore.SchemaVersion, version.ExecuteScalar());
    }

    /// <summary>The page holding the users' row of the <paramref name="n"/>-th account: the table leaf (page type 13)
    /// whose bytes hold its account id, in the middle of the table.</summary>
    private long LeafOfUsers(int n)
    {
        // The count is one-based: 75 looks for acc-1075, the account made at index 74.
        var bytes = System.IO.File.ReadAllBytes(File);
        var id = System.Text.Encoding.ASCII.GetBytes($"acc-{1000 + n}");
        for (var page = 1; page * 4096 <= bytes.Length; page++)
        {
            var span = bytes.AsSpan((page - 1) * 4096, 4096);
            // The same account id also stands in web_accounts, so a leaf with GUEST_ names is
            // passed over. Page 1 cannot match, because it begins with the file header's text and
            // not with a page type.
            if (span[0] == 13 && span.IndexOf(id) >= 0 && span.IndexOf("GUEST_"u8) < 0)
            {
                return page;
            }
        }

        Assert.Fail($"no table leaf holds acc-{1000 + n}");
        // Never reached, since Assert.Fail throws, but the compiler demands a return value.
        return 0;
    }

    private void MakeAccounts(int count)
    {
        // In a new file the serials start at 1001, so index i becomes acc-(1001 + i), which the
        // tests rely on. The store is disposed on return, before callers touch the bytes.
        using var store = new AccountStore(File);
        for (var i = 0; i < count; i++)
        {
            var account = store.GetOrCreateWebAccount($"GUEST_{i}", Registered);
            store.SaveUser(new StoredUser(LobbyRules.NewUser(account, Registered, tutorialsCleared: true), []));
        }
    }

    /// <summary>A file of many pages of accounts, damaged as <paramref name="damage"/> says; gives its bytes.</summary>
    private byte[] Damage(string damage)
    {
        // Starts from no file, so that the accounts made next are numbered from 1001 again.
        if (System.IO.File.Exists(File))
        {
            System.IO.File.Delete(File);
        }

        MakeAccounts(150);
        var bytes = System.IO.File.ReadAllBytes(File);
        var noise = new System.Random(7);
        switch (damage)
        {
            case "garbage":
                noise.NextBytes(bytes);
                break;
            case "header":
                // The first 100 bytes are SQLite's file header; the pages behind it stay intact.
                noise.NextBytes(bytes.AsSpan(0, 100));
                break;
            case "truncated":
                // The extra 100 bytes make the cut fall inside a page. A file of 40 pages, 163840
                // bytes, keeps 82020, which is 20 pages and 100 bytes.
                bytes = bytes[..(bytes.Length / 2 + 100)];
                break;
            case "page":
                // One page in the middle of the users' table.
                Assert.True(bytes.Length > 8 * 4096, $"only {bytes.Length} bytes");
                // Overwrites the sixth page, bytes 20480 to 24575; the length check above
                // guarantees that more pages follow it.
                noise.NextBytes(bytes.AsSpan(5 * 4096, 4096));
                break;
            case "empty":
                // SQLite itself takes a file of zero bytes for a new database, so the refusal has
                // to come from the store.
                bytes = [];
                break;
        }

        System.IO.File.WriteAllBytes(File, bytes);
        return bytes;
    }
}
