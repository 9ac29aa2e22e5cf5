using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program started on a local account file it cannot use as it is.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class AccountFileStartupTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("slipstream-account-startup-").FullName;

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
        var garbage = new byte[20_000];
        new System.Random(3).NextBytes(garbage);
        await System.IO.File.WriteAllBytesAsync(File, garbage);

        var (exit, output, errors) = await RunAsync();

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        Assert.Contains($"The local account file {File} is damaged", errors, StringComparison.Ordinal);
        Assert.Contains($"kept as {File}.damaged-1", errors, StringComparison.Ordinal);
        Assert.Contains("start-up: done", output, StringComparison.Ordinal);
        Assert.Equal(garbage, await System.IO.File.ReadAllBytesAsync(File + ".damaged-1"));
        using var made = new AccountStore(File);
        Assert.NotNull(made.FindWebAccountById("acc-1001"));
    }

    [Fact]
    public async Task A_read_only_account_file_stops_the_game_at_once_with_a_message_naming_it_and_is_not_touched()
    {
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
        Assert.Equal([AccountStore.FileName], Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    private Task<(int Exit, string Output, string Errors)> RunAsync() =>
        DesktopProgram.RunAsync(["--local", "--headless", "--frames", "3"], new Dictionary<string, string> { ["SLIPSTREAM_DATA_DIR"] = _data }, seconds: 90);
}
