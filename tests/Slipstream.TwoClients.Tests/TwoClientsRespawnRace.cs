using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The one race the checks of <see cref="TwoClientsRespawnScene"/> read: two headless game processes in one room, the
/// first pressing the respawn key just after the green light, raced to the end and their reports read.
/// </summary>
public sealed class TwoClientsRespawnRace : IAsyncLifetime
{
    /// <summary>When the respawn key is pressed: the kart still on the line.</summary>
    private const string PressAt = "R@0.05";

    private readonly TwoClients _clients = new(matchSeed: 9, editTables: AnySpeedRespawn);

    /// <summary>The report of the process that pressed the key.</summary>
    public RaceReportFile Asker { get; private set; } = null!;

    public RaceReportFile Other { get; private set; } = null!;

    /// <summary>What both processes printed.</summary>
    public string Printed { get; private set; } = "";

    public async Task InitializeAsync()
    {
        _clients.Launch(firstArgs: ["--press", PressAt]);
        await _clients.WaitForBothAsync();
        (Asker, Other) = (_clients.First!.Report(), _clients.Second!.Report());
        Printed = _clients.Describe();
    }

    public Task DisposeAsync()
    {
        _clients.Dispose();
        return Task.CompletedTask;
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
}
