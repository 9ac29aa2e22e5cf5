/*
 * Checks the account store in memory and on a file, along with the starting player that
 * LobbyRules.NewUser builds. The file tests write through one store, close it and open a second on
 * the same path, so their assertions read what reached the disk. Accounts come first and players
 * second: a player is built from a web account, saved, then found or updated by that account's id.
 * xUnit makes a new instance of the class for each test, so no test sees another's folder or
 * numbers.
 */
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

public sealed class AccountStoreTests : IDisposable
{
    private static readonly DateTime Registered = new(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-accounts-").FullName;

    /// <summary>
    /// The tests create only the temporary folder, not "nested", so opening a store here also
    /// requires the store to make the missing parent folder. Inside this class the name hides
    /// System.IO.File.
    /// </summary>
    private string File => Path.Combine(_folder, "nested", AccountStore.FileName);

    /// <summary>
    /// Runs after the test method has ended and its using declarations have closed their stores; on
    /// Windows a database file still open would make the delete fail.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_public_key_keeps_its_account_and_each_new_key_gets_the_next_number()
    {
        using var store = new AccountStore();

        var first = store.GetOrCreateWebAccount("GUEST_a", Registered);
        var second = store.GetOrCreateWebAccount("GUEST_b", Registered);
        // The key is asked for again with a later date, which must yield the account already made
        // and not a third number.
        var again = store.GetOrCreateWebAccount("GUEST_a", Registered.AddDays(3));

        Assert.Equal(("acc-1001", 1001L), (first.AccountId, first.AccountSerial));
        Assert.Equal(("acc-1002", 1002L), (second.AccountId, second.AccountSerial));
        Assert.Equal(first, again);
        Assert.Equal(first, store.FindWebAccountById("acc-1001"));
        Assert.Null(store.FindWebAccount("GUEST_c"));
        Assert.Null(store.FindWebAccountById("acc-9999"));
    }

    [Fact]
    public void Accounts_and_players_in_a_file_survive_a_restart()
    {
        // The block closes this store before the next one opens, so nothing below can be answered
        // from the first store's memory.
        using (var store = new AccountStore(File))
        {
            var account = store.GetOrCreateWebAccount("GUEST_a", Registered);
            var user = LobbyRules.NewUser(account, Registered, tutorialsCleared: true);
            user.Currency!.Silver = 4321;
            // One key has the value 0, so the round trip also shows that a zero entry is kept and
            // not dropped as empty.
            store.SaveUser(new StoredUser(user, new Dictionary<int, int> { [10001] = 1, [10005] = 0 }));
        }

        using var reopened = new AccountStore(File);
        var found = reopened.FindUser("acc-1001")!;

        Assert.Equal(Registered, reopened.FindWebAccount("GUEST_a")!.Registered);
        Assert.Equal((1001L, 4321L), (found.Info.No, found.Info.Currency!.Silver));
        Assert.Equal((101, -1), found.Info.UseKartInfo);
        Assert.Equal(new Dictionary<int, int> { [10001] = 1, [10005] = 0 }, found.Keys);
        Assert.True(reopened.HasUserNumbered(1001));
        // Numbering has to continue from what the file holds: 1001 is taken, so the new key gets
        // 1002. A counter that began again at each start would hand out acc-1001 twice.
        Assert.Equal("acc-1002", reopened.GetOrCreateWebAccount("GUEST_b", Registered).AccountId);
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void An_account_s_registration_reads_back_as_the_same_moment_in_every_zone_and_culture(string zone, string culture)
    {
        // The write happens under Seoul time and Korean formats, and the inner using closes the
        // store before the zone is put back. The reading below then runs under another zone and
        // culture.
        using (new ProcessZoneAndCulture("Asia/Seoul", "ko-KR"))
        using (var store = new AccountStore(File))
        {
            store.GetOrCreateWebAccount("GUEST_a", Registered);
        }

        using var place = new ProcessZoneAndCulture(zone, culture);
        using var reopened = new AccountStore(File);
        var registered = reopened.FindWebAccount("GUEST_a")!.Registered;

        // Kind is compared by itself because DateTime equality looks only at the ticks: 08:30
        // marked Local would equal 08:30 marked Utc.
        Assert.Equal((Registered, DateTimeKind.Utc), (registered, registered.Kind));
    }

    [Fact]
    public void An_update_edits_a_copy_and_stores_it_and_a_missing_player_is_left_alone()
    {
        using var store = new AccountStore();
        var account = store.GetOrCreateWebAccount("GUEST_a", Registered);
        store.SaveUser(new StoredUser(LobbyRules.NewUser(account, Registered, tutorialsCleared: true), []));
        // Taken before the update and still expected at level 1 afterwards, which shows that the
        // edit did not reach an object already handed out.
        var before = store.FindUser(account.AccountId)!;

        Assert.True(store.UpdateUser(account.AccountId, u => u.Info.Level = 7));
        Assert.False(store.UpdateUser("acc-4040", u => u.Info.Level = 9));

        Assert.Equal(1, before.Info.Level);
        Assert.Equal(7, store.FindUser(account.AccountId)!.Info.Level);
        Assert.Null(store.FindUser("acc-4040"));
        Assert.False(store.HasUserNumbered(4040));
    }

    [Fact]
    public void Closing_the_store_while_another_thread_writes_waits_for_the_write_which_is_kept_and_later_calls_are_refused()
    {
        var store = new AccountStore(File);
        var account = store.GetOrCreateWebAccount("GUEST_a", Registered);
        store.SaveUser(new StoredUser(LobbyRules.NewUser(account, Registered, tutorialsCleared: true), []));
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();

        // A server's answer mid-transaction as the servers stop and the process closes the store.
        var updated = false;
        Exception? writeFailure = null;
        // The callback runs inside the store's update, so blocking it on the release event holds
        // the write open. Record.Exception is needed on both threads, since an exception that
        // escapes a plain thread ends the whole test process.
        var writer = new Thread(() => writeFailure = Record.Exception(() => updated = store.UpdateUser(account.AccountId, u =>
        {
            writing.Set();
            release.Wait();
            u.Info.Level = 7;
        })));
        writer.Start();
        // Closing may start only once the writer is inside its update; otherwise the store could
        // be closed before the write began. The time limit turns a hang into a failure.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(30)));
        Exception? closeFailure = null;
        var closing = new Thread(() => closeFailure = Record.Exception(store.Dispose));
        closing.Start();

        // Released once the closing thread waits for the writer (or, closing under it, has already ended).
        Assert.True(SpinWait.SpinUntil(() => (closing.ThreadState & (ThreadState.WaitSleepJoin | ThreadState.Stopped)) != 0, TimeSpan.FromSeconds(30)));
        release.Set();
        Assert.True(closing.Join(TimeSpan.FromSeconds(30)));

        // Both threads are joined before their results are read, so the captured variables have
        // their final values.
        Assert.True(writer.Join(TimeSpan.FromSeconds(30)));

        Assert.Null(closeFailure);
        Assert.Null(writeFailure);
        Assert.True(updated);
        Assert.Throws<ObjectDisposedException>(() => store.FindUser(account.AccountId));
        Assert.Throws<ObjectDisposedException>(() => store.SaveUser(new StoredUser(LobbyRules.NewUser(account, Registered, tutorialsCleared: true), [])));
        // Closing a second time must do nothing and not throw.
        store.Dispose();
        using var reopened = new AccountStore(File);
        Assert.Equal(7, reopened.FindUser(account.AccountId)!.Info.Level);
    }

    [Fact]
    public void A_new_player_owns_driver_101_and_kart_101_with_the_start_balance_and_no_nft()
    {
        var account = new WebAccount("GUEST_a", "acc-1001", 1001, Registered, 1);

        var cleared = LobbyRules.NewUser(account, Registered, tutorialsCleared: true);
        var fresh = LobbyRules.NewUser(account, Registered, tutorialsCleared: false);

        Assert.Equal((1001L, "acc-1001", 101, (101, -1)), (cleared.No, cleared.ID, cleared.UseDriverSerialNo, cleared.UseKartInfo));
        Assert.Equal([101], cleared.DriverInfoList!.Keys);
        var kart = Assert.Single(cleared.KartInfoList!);
        Assert.Equal(((101, -1), Slipstream.Game.Protocol.Records.Enums.KartPeriodType.Unlimited, LobbyRules.StartFuel), (kart.Key, kart.Value.KartPeriodType, kart.Value.Fuel));
        Assert.Equal((LobbyRules.StartSilver, LobbyRules.StartGold), (cleared.Currency!.Silver, cleared.Currency.FreeGold));
        Assert.Empty(cleared.NftCodes!);
        // Bits 1 to 6 are set and bit 0 is clear, which is 126; a player with the tutorials still
        // ahead has 0.
        Assert.Equal(0b111_1110, cleared.TutorialFlag);
        Assert.Equal(0, fresh.TutorialFlag);
    }
}
