using System.Text.Json.Nodes;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>One race of the oval between two real game processes (<see cref="TwoClients"/>), run once for the checks of
/// <see cref="TwoProcessesEmoticonsScene"/>: every computer racer reacts to the race with an emoticon whenever it may,
/// and the first process presses the first emoticon key <see cref="PressAt"/> seconds after the green light.</summary>
public sealed class TwoProcessesEmoticonsRace : IAsyncLifetime
{
    /// <summary>Race seconds at which the first process presses its first emoticon key.</summary>
    public const float PressAt = 3f;

    private TwoClients? _clients;

    /// <summary>The report of the process that pressed the key.</summary>
    public RaceReportFile Sender { get; private set; } = null!;

    public RaceReportFile Watcher { get; private set; } = null!;

    /// <summary>What both processes printed, for a failure's message.</summary>
    public string Printed { get; private set; } = "";

    public async Task InitializeAsync()
    {
        _clients = new TwoClients(matchSeed: 9, editTables: EveryComputerReacts);
        _clients.Launch(firstArgs: ["--press", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Alpha1@{PressAt}")]);
        await _clients.WaitForBothAsync();
        (Sender, Watcher) = (_clients.First!.Report(), _clients.Second!.Report());
        Printed = _clients.Describe();
    }

    public Task DisposeAsync()
    {
        _clients?.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Every computer racer's emoticon rate is 100: each situation it meets it reacts to.</summary>
    private static void EveryComputerReacts(string sources)
    {
        var path = Path.Combine(sources, "AI.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            row!["EmoticonRate"] = 100;
        }

        File.WriteAllText(path, rows.ToJsonString());
    }
}
