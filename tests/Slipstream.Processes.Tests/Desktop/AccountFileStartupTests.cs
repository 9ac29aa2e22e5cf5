/*
 * Runs the desktop program as a child process on a local account file in a temporary folder, then
 * checks its exit code, its output and the files left behind. xUnit constructs the class anew for
 * each test case, so no two cases share a folder. A test prepares the file, closes any store it
 * opened on it, and calls RunAsync, which points the program at the folder through
 * SLIPSTREAM_DATA_DIR. Damaged or differently shaped content should give exit code 0 and a
 * .damaged-1 copy; an unwritable file should give exit code 4 and stay byte for byte the same.
 */
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program started on a local account file it cannot use as it is.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AccountFileStartupTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("slipstream-account-startup-").FullName;

    /// <summary>
    /// This property hides System.IO.File inside the class, which is why calls to that type are
    /// written with their full name.
    /// </summary>
    private string File => Path.Combine(_data, AccountStore.FileName);

    public void Dispose()
    {
        foreach (var file in Directory.EnumerateFiles(_data))
        {
            System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task A_damaged_account_file_is_named_kept_aside_and_the_game_starts_with_a_new_one()
    {
        // The fixed seed yields the same 20,000 bytes on every run, so a failure can be repeated.
        var garbage = new byte[20_000];
        new System.Random(3).NextBytes(garbage);
        await System.IO.File.WriteAllBytesAsync(File, garbage);

        var (exit, output, errors) = await RunAsync();

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        Assert.Contains($"The local account file {File} is damaged", errors, StringComparison.Ordinal);
        Assert.Contains($"kept as {File}.damaged-1", errors, StringComparison.Ordinal);
        Assert.Contains("start-up: done", output, StringComparison.Ordinal);
        Assert.Equal(garbage, await System.IO.File.ReadAllBytesAsync(File + ".damaged-1"));
        // The test itself adds no account, so finding this one shows that the new file is a
        // working store with its starting content.
        using var made = new AccountStore(File);
        Assert.NotNull(made.FindWebAccountById("acc-1001"));
    }

    [Fact]
    public async Task A_read_only_account_file_stops_the_game_at_once_with_a_message_naming_it_and_is_not_touched()
    {
        // The block closes the store before the bytes are read, so the snapshot is of a file the
        // test no longer holds open.
        using (var store = new AccountStore(File))
        {
            store.GetOrCreateWebAccount("GUEST_kept", new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        var before = await System.IO.File.ReadAllBytesAsync(File);
        System.IO.File.SetUnixFileMode(File, UnixFileMode.UserRead);

        var (exit, output, errors) = await RunAsync();

        Assert.Equal(4, exit);
        Assert.Contains($"The local account file {File} cannot be written", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("start-up:", output, StringComparison.Ordinal);
        Assert.Equal(before, await System.IO.File.ReadAllBytesAsync(File));
        // A single remaining name also rules out a .damaged-1 copy: an unwritable file must not be
        // treated as a damaged one.
        Assert.Equal([AccountStore.FileName], Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row pairs the shape that Reshape gives the file with the reason the program must print
    /// for it.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { "bad row", $"the user row of {Slipstream.Game.Tests.LocalServers.AccountFileShapes.SpoiltAccount} does not decode" },
        { "renamed column", "its table users has no column option_keys" },
        { "replaced table", "its table web_accounts has no column account_id" },
        { "newer version", "it is of version 99" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public async Task An_account_file_of_another_shape_is_named_kept_aside_and_the_game_starts_with_what_still_reads(string shape, string detail)
    {
        using (var store = new AccountStore(File))
        {
            // Each key gets both a web account and a stored user, because the shapes spoil the
            // users table in some rows and web_accounts in another.
            foreach (var key in (string[])["GUEST_one", "GUEST_two", "GUEST_three"])
            {
                var account = store.GetOrCreateWebAccount(key, new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc));
                store.SaveUser(new StoredUser(LobbyRules.NewUser(account, account.Registered, tutorialsCleared: true), []));
            }
        }

        Slipstream.Game.Tests.LocalServers.AccountFileShapes.Reshape(File, shape);
        // Taken after the reshaping, so the copy kept aside must match the spoilt file, not the
        // one the store wrote.
        var before = await System.IO.File.ReadAllBytesAsync(File);

        var watch = System.Diagnostics.Stopwatch.StartNew();
        var (exit, output, errors) = await RunAsync();
        watch.Stop();

        Assert.True(exit == 0, $"{shape}: exit code {exit} after {watch.Elapsed.TotalSeconds:0.0} s: {errors}");
        // The bracket is left unclosed because the message may say more after the detail.
        Assert.Contains($"The local account file {File} is damaged ({detail}", errors, StringComparison.Ordinal);
        Assert.Contains($"kept as {File}.damaged-1", errors, StringComparison.Ordinal);
        Assert.Contains("start-up: done", output, StringComparison.Ordinal);
        Assert.Equal(before, await System.IO.File.ReadAllBytesAsync(File + ".damaged-1"));
    }

    [Fact]
    public async Task An_account_file_that_cannot_be_written_whatever_its_mode_bits_stops_the_game_at_once_and_is_not_touched()
    {
        using (var store = new AccountStore(File))
        {
            store.GetOrCreateWebAccount("GUEST_kept", new DateTime(2025, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        var before = await System.IO.File.ReadAllBytesAsync(File);
        (int Exit, string Output, string Errors) run;
        // The file is unwritable only inside this block; the result is declared outside it so that
        // the checks, which read the file again, run once the restriction is lifted.
        using (Slipstream.Game.Tests.LocalServers.UnwritableFile.Make(File))
        {
            run = await RunAsync();
        }

        Assert.Equal(4, run.Exit);
        Assert.Contains($"The local account file {File} cannot be written", run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("start-up:", run.Output, StringComparison.Ordinal);
        Assert.Equal(before, await System.IO.File.ReadAllBytesAsync(File));
        Assert.Equal([AccountStore.FileName], Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    /// <summary>
    /// Running headless for three frames lets a successful start end by itself with an exit code to
    /// check.
    /// </summary>
    private Task<(int Exit, string Output, string Errors)> RunAsync() =>
        DesktopProgram.RunAsync(["--local", "--headless", "--frames", "3"], new Dictionary<string, string> { ["SLIPSTREAM_DATA_DIR"] = _data }, seconds: 90);
}
