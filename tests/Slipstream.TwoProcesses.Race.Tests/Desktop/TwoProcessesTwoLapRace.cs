using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>One race of two laps between two real game processes (<see cref="TwoClients"/>), run once for the checks of
/// a test class: both launched, raced to the end and back to the lobby, and their race reports read.</summary>
public sealed class TwoProcessesTwoLapRace : IAsyncLifetime
{
    private TwoClients? _clients;

    public RaceReportFile First { get; private set; } = null!;

    public RaceReportFile Second { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        _clients = new TwoClients(laps: 2, matchSeed: 9);
        _clients.Launch();
        await _clients.WaitForBothAsync();
        First = _clients.First!.Report();
        Second = _clients.Second!.Report();
    }

    public Task DisposeAsync()
    {
        _clients?.Dispose();
        return Task.CompletedTask;
    }
}
