/*
 * Launches the game three times against one loopback lobby and counts the latency checks and
 * reports the lobby received. The launches share the world and the fake clock, so moving the clock
 * between them decides whether a login falls on the same day or the next.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The daily latency report against the loopback lobby: the first lobby of a day times its check and reports
/// it; a second login the same day sends nothing; the next day reports again.</summary>
public sealed class DailyLatencyScene : IDisposable
{
    private readonly LoopbackWorld _world = World();
    /// <summary>
    /// Time is moved by the test and by the game's own steps, since Launch hands this clock's
    /// Advance to the stepped clock.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_lobby_of_a_day_reports_its_latency_and_a_second_login_that_day_sends_nothing()
    {
        string? country;
        using (var first = Launch())
        {
            first.Until("the report arrived", () => OptionsFeature.LatencyReports(_world.Lobby).Count > 0);
            // Read while the game is still running, because the report is compared with it after
            // the launch has been disposed.
            country = first.Read(() => ServiceManager.CountryCode);
        }

        var report = Assert.Single(OptionsFeature.LatencyReports(_world.Lobby));
        Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestCheckRTT);
        Assert.InRange(report.Latency, 0, 30_000);
        Assert.Equal("WIFI", report.Mobile);
        Assert.Equal(country ?? "", report.Nation);

        _clock.Advance(TimeSpan.FromHours(3));
        using (var second = Launch())
        {
            // Nothing is expected to happen, so there is no event to wait for; these seconds give
            // an unwanted report time to show up.
            second.Seconds("the lobby settles", 2f);
        }

        Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestCheckRTT);
        Assert.Single(OptionsFeature.LatencyReports(_world.Lobby));

        // With the 3 hours above this makes at least 25 since the first check, which is past the
        // day.
        _clock.Advance(TimeSpan.FromHours(22));
        using (var nextDay = Launch())
        {
            nextDay.Until("the next day's report arrived", () => OptionsFeature.LatencyReports(_world.Lobby).Count > 1);
        }
    }

    private GameLaunch Launch() => ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
}
