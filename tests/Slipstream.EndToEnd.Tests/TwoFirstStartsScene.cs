namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two game processes started at once on one fresh user-data folder: both download the bundles into the same folder at
/// the same time, and both must reach the lobby. They share the folder's one guest, so the battle room seats that
/// account once: one of them races and comes back, the other is refused the seat and says so.
/// </summary>
public sealed class TwoFirstStartsScene
{
    [Fact]
    public async Task Two_first_starts_at_once_on_one_data_folder_both_reach_the_lobby_and_race()
    {
        using var clients = new TwoClients();

        clients.Launch(shareData: true);
        await clients.WaitForBothAsync();

        foreach (var client in clients.Clients)
        {
            Assert.True(client.Output.Contains("start-up: done", StringComparison.Ordinal), $"client {client.Name} reached the lobby\n{clients.Describe()}");
            Assert.DoesNotContain("CDNDownFail", client.Output + client.Errors, StringComparison.Ordinal);
        }

        Assert.True(clients.Clients.Any(c => c.Report().Racing.Any()), $"one client raced\n{clients.Describe()}");
        Assert.All(clients.Clients, c => Assert.True(
            c.Report().Racing.Any() || c.Output.Contains("quick-race: the race was refused", StringComparison.Ordinal),
            $"client {c.Name} raced or was refused its seat\n{clients.Describe()}"));

        var folder = clients.SharedDataFolder;
        Assert.Empty(Directory.GetFiles(folder, "*.btmp", SearchOption.AllDirectories));
        Assert.Empty(Directory.GetFiles(folder, "*.part", SearchOption.AllDirectories));
        var installed = Directory.GetFiles(folder, "*.bundle", SearchOption.AllDirectories);
        Assert.NotEmpty(installed);
        Assert.All(installed, path => Assert.Equal(Path.GetFileNameWithoutExtension(path), AssetBundle.ContentHash(File.ReadAllBytes(path))));
    }
}
