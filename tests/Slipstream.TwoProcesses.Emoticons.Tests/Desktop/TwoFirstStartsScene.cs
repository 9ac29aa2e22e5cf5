namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two game processes started at once on one fresh user-data folder: both download the bundles into the same folder at
/// the same time and must both reach the lobby, with every installed bundle whole. They share the folder's one guest,
/// so they stop there: one account racing from two games at once is not what this checks. The lobby keeps one session
/// per account, so a game whose lobby login the other's takes over is told so and, pressing its OK, signs in again.
/// </summary>
public sealed class TwoFirstStartsScene
{
    [Fact]
    public async Task Two_first_starts_at_once_on_one_data_folder_both_reach_the_lobby_with_every_bundle_whole()
    {
        using var clients = new TwoClients();

        clients.Launch(shareData: true, race: false);
        await clients.WaitForBothAsync();

        foreach (var client in clients.Clients)
        {
            Assert.True(client.Output.Contains("start-up: done", StringComparison.Ordinal), $"client {client.Name} reached the lobby\n{clients.Describe()}");
            Assert.DoesNotContain("CDNDownFail", client.Output + client.Errors, StringComparison.Ordinal);
        }

        var folder = clients.SharedDataFolder;
        Assert.Empty(Directory.GetFiles(folder, "*.btmp", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(folder, "*.part", SearchOption.AllDirectories));
        var installed = Directory.GetFiles(folder, "*.bundle", SearchOption.AllDirectories);
        Assert.NotEmpty(installed);
        Assert.All(installed, path => Assert.Equal(Path.GetFileNameWithoutExtension(path), AssetBundle.ContentHash(File.ReadAllBytes(path))));
    }
}
