using Microsoft.Data.Sqlite;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>An account file that is damaged, held by another program or read-only: the store refuses it with a message
/// naming the file, nothing is deleted, and local play keeps a damaged one aside before it starts a new one.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AccountFileProblemTests : IDisposable
{
    private static readonly DateTime Registered = new(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-account-file-").FullName;

    private string File => Path.Combine(_folder, AccountStore.FileName);

    public void Dispose()
    {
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
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(File));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Local_play_tells_the_player_keeps_a_damaged_file_aside_and_starts_with_a_new_one(string damage)
    {
        var damaged = Damage(damage);
        var told = new List<string>();

        using (var servers = LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = told.Add }))
        {
            Assert.Equal("acc-1001", servers.Accounts!.GetOrCreateWebAccount("GUEST_new", Registered).AccountId);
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

        var e = Assert.Throws<AccountStoreException>(() => LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File }));

        Assert.Equal(AccountStoreProblem.Damaged, e.Problem);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(File));
        Assert.False(System.IO.File.Exists(File + ".damaged-1"));
    }

    [Fact]
    public void A_file_another_program_holds_is_refused_by_name_after_the_busy_time_out_and_kept()
    {
        MakeAccounts(3);
        using var holder = new SqliteConnection($"Data Source={File};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // A program that keeps the file locked (a rollback journal, an exclusive lock never let go).
            hold.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE web_accounts SET level = 2;";
            hold.ExecuteNonQuery();
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        AccountStoreException e;
        using (new ProcessZoneAndCulture("Europe/Berlin", "de-DE"))
        {
            e = Assert.Throws<AccountStoreException>(() => new AccountStore(File, TimeSpan.FromMilliseconds(200)));
        }

        Assert.Equal(AccountStoreProblem.Locked, e.Problem);
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("within 0.2 s", e.Message, StringComparison.Ordinal);
        Assert.Contains("another", e.Message, StringComparison.Ordinal);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"waited {watch.Elapsed}");
        Assert.True(System.IO.File.Exists(File));
        Assert.False(System.IO.File.Exists(File + ".damaged-1"));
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

        var e = Assert.Throws<AccountStoreException>(() => LocalServerSet.Start(new LocalServerSetOptions { AccountStorePath = File, TellDamagedAccounts = _ => Assert.Fail("told of damage") }));

        Assert.Equal(AccountStoreProblem.ReadOnly, e.Problem);
        Assert.Contains(File, e.Message, StringComparison.Ordinal);
        Assert.Contains("writable", e.Message, StringComparison.Ordinal);
        Assert.Equal(before, System.IO.File.ReadAllBytes(File));
    }

    private void MakeAccounts(int count)
    {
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
                noise.NextBytes(bytes.AsSpan(0, 100));
                break;
            case "truncated":
                bytes = bytes[..(bytes.Length / 2 + 100)];
                break;
            case "page":
                // One page in the middle of the users' table.
                Assert.True(bytes.Length > 8 * 4096, $"only {bytes.Length} bytes");
                noise.NextBytes(bytes.AsSpan(5 * 4096, 4096));
                break;
            case "empty":
                bytes = [];
                break;
        }

        System.IO.File.WriteAllBytes(File, bytes);
        return bytes;
    }
}
