using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Tests.Services.SignIn;

public sealed class FileCredentialStoreTests : ServiceFixture
{
    [Fact]
    public void Credentials_live_in_a_file_only_the_user_can_read()
    {
        var store = new FileCredentialStore();
        store.Set("mox.auth.platform/99", "{\"PlatformToken\":\"secret\"}");

        Assert.Equal(Path.Combine(Application.PersistentDataPath, FileCredentialStore.FileName), store.FilePath);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        }

        Assert.Equal("{\"PlatformToken\":\"secret\"}", new FileCredentialStore().Get("mox.auth.platform/99"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void A_stale_temporary_file_with_a_wider_mode_is_narrowed()
    {
        var store = new FileCredentialStore();
        File.WriteAllText(store.FilePath + ".tmp", "old");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(store.FilePath + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead | UnixFileMode.GroupRead);
        }

        store.Set("k", "v");
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        }
    }

    [Fact]
    public void A_corrupt_file_starts_empty_without_showing_its_content()
    {
        var store = new FileCredentialStore();
        File.WriteAllText(store.FilePath, "{\"k\":\"token-abc\"");

        Assert.Null(store.Get("k"));
        Assert.True(Log.Contains(LogType.Warning, "could not be read"));
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("token-abc", StringComparison.Ordinal));

        store.Set("k", "new");
        store.Delete("k");
        Assert.Null(new FileCredentialStore().Get("k"));
    }

    [Fact]
    public void Two_games_on_one_data_folder_see_each_other_s_changes_and_keep_each_other_s_keys()
    {
        var first = new FileCredentialStore();
        var second = new FileCredentialStore();
        Assert.Null(second.Get("guest"));

        first.Set("guest", "from-first");
        second.Set("facebook", "from-second");
        first.Delete("missing");

        Assert.Equal("from-first", second.Get("guest"));
        Assert.Equal("from-second", first.Get("facebook"));
        Assert.Equal(["facebook", "guest"], System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(first.FilePath))!.Keys.Order());
    }

    [Fact]
    public async Task Two_games_changing_the_file_at_once_lose_no_key_and_leave_no_staging_file()
    {
        var path = new FileCredentialStore().FilePath;
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var store = new FileCredentialStore(path);
            for (var i = 0; i < 100; i++)
            {
                store.Set($"w{w}-{i}", $"{i}");
            }
        })).ToArray();
        await Task.WhenAll(writers);

        var saved = new FileCredentialStore(path);
        Assert.All(Enumerable.Range(0, 2).SelectMany(w => Enumerable.Range(0, 100).Select(i => (w, i))), k => Assert.Equal($"{k.i}", saved.Get($"w{k.w}-{k.i}")));
        Assert.False(Log.Contains(LogType.Error, "could not be written"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Two_games_claiming_one_key_at_once_end_with_the_first_claim_and_a_refused_value_is_replaced()
    {
        var first = new FileCredentialStore();
        var second = new FileCredentialStore();
        Assert.Null(second.Get("guest"));

        Assert.Equal("mine", first.GetOrAdd("guest", "mine"));
        Assert.Equal("mine", second.GetOrAdd("guest", "theirs"));
        Assert.Equal("better", second.GetOrAdd("guest", "better", keeps: saved => saved != "mine"));

        Assert.Equal("better", first.Get("guest"));
    }
}
