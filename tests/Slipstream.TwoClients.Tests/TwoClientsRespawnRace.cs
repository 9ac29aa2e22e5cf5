using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The one race the checks of <see cref="TwoClientsRespawnScene"/> read: two complete games in the test's process in one
/// room (<see cref="TwoGamesRace"/>), the first pressing the respawn key just after the green light, raced to the end and
/// their reports read.
/// </summary>
public sealed class TwoClientsRespawnRace : IAsyncLifetime
{
    /// <summary>When the respawn key is pressed: the kart still on the line.</summary>
    private const string PressAt = "R@0.05";

    private readonly TwoGamesRace _clients = new(matchSeed: 9, editTables: AnySpeedRespawn, steppedServers: true);

    /// <summary>The report of the game that pressed the key.</summary>
    public RaceReportFile Asker { get; private set; } = null!;

    public RaceReportFile Other { get; private set; } = null!;

    /// <summary>What both games saw.</summary>
    public string Printed { get; private set; } = "";

    public Task InitializeAsync()
    {
        _clients.Launch(firstArgs: ["--press", PressAt]);
        _clients.RunToTheEnd();
        (Asker, Other) = (_clients.First.Report(), _clients.Second.Report());
        Printed = _clients.Describe();
        return Task.CompletedTask;
    }

    public Task DisposeAsync()
    {
        _clients.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Lets the respawn key work at any speed: the kart passes the key's speed limit a tenth of a second after the
    /// green light, and a press a frame late would be refused as too fast.
    /// </summary>
    private static void AnySpeedRespawn(string sources)
    {
        var path = Path.Combine(sources, "Constant.json");
        var constants = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        constants.Single(c => (string)c!["Key"]! == nameof(Slipstream.Game.Protocol.Records.Enums.ConstantType.RestartUseableSpeedLimit))!["Value"] = 1000;
        File.WriteAllText(path, constants.ToJsonString());
    }
}
