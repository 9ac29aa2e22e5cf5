using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two headless game processes race in one room; just after the green light the first presses the respawn key. The
/// server confirms the respawn to both (6045 → 7083 to the asker, 7084 to all), and both processes show that kart being
/// put back on the road at about one race time.
/// </summary>
public sealed class TwoClientsRespawnScene : IDisposable
{
    /// <summary>When the respawn key is pressed: the kart still on the line.</summary>
    private const string PressAt = "R@0.05";

    private const int EventSlack = 5;

    private readonly TwoClients _clients = new(matchSeed: 9, editTables: AnySpeedRespawn);

    public void Dispose() => _clients.Dispose();

    [Fact]
    public async Task A_respawn_the_first_process_asks_for_is_confirmed_to_both()
    {
        var (asker, other) = await RaceAsync();

        Assert.True(asker.Summary!.Sent.GetValueOrDefault("6045") >= 1, $"the asker sent no respawn request\n{_clients.Describe()}");
        Assert.Equal(asker.Summary.Sent["6045"], asker.Summary.Received.GetValueOrDefault("7083"));
        Assert.Equal(asker.Summary.Sent["6045"], asker.Summary.Received.GetValueOrDefault("7084"));
        Assert.Equal(asker.Summary.Sent["6045"], other.Summary!.Received.GetValueOrDefault("7084"));
        Assert.Equal(0, other.Summary.Sent.GetValueOrDefault("6045"));
    }

    [Fact]
    public async Task A_respawn_the_first_process_asks_for_shows_on_both_at_about_one_race_time()
    {
        var (asker, other) = await RaceAsync();

        var onAsker = FirstRespawn(asker, asker.Me);
        var onOther = FirstRespawn(other, asker.Me);
        Assert.True(onAsker is not null, "the asker's kart never showed a respawn on the asker");
        Assert.True(onOther is not null, "the asker's kart never showed a respawn on the other process");
        Assert.InRange(onOther!.Value - onAsker!.Value, -EventSlack, 2 * EventSlack);
    }

    private async Task<(RaceReportFile Asker, RaceReportFile Other)> RaceAsync()
    {
        _clients.Launch(firstArgs: ["--press", PressAt]);
        await _clients.WaitForBothAsync();
        return (_clients.First!.Report(), _clients.Second!.Report());
    }

    /// <summary>
    /// Lets the respawn key work at any speed. The kart passes the key's speed limit a tenth of a second after the
    /// green light; a loaded machine's frame can be longer than that, and the press would then be refused as too fast.
    /// </summary>
    private static void AnySpeedRespawn(string sources)
    {
        var path = Path.Combine(sources, "Constant.json");
        var constants = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        constants.Single(c => (string)c!["Key"]! == nameof(Slipstream.Game.Protocol.Records.Enums.ConstantType.RestartUseableSpeedLimit))!["Value"] = 1000;
        File.WriteAllText(path, constants.ToJsonString());
    }

    /// <summary>The first racing tick at which the kart is being respawned.</summary>
    private static int? FirstRespawn(RaceReportFile report, int index) =>
        report.Racing.FirstOrDefault(t => t.Karts.Any(k => k.Index == index && k.Respawning))?.Tick;
}
