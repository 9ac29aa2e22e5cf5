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
}
