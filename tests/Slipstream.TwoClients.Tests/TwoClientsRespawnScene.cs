namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games race in one room; just after the green light the first presses the respawn key. The server
/// confirms the respawn to both (6045 → 7083 to the asker, 7084 to all), and both games show that kart being put back
/// on the road at about one race time. Both checks read one race (<see cref="TwoClientsRespawnRace"/>).
/// </summary>
public sealed class TwoClientsRespawnScene(TwoClientsRespawnRace race) : IClassFixture<TwoClientsRespawnRace>
{
    private const int EventSlack = 5;

    [Fact]
    public void A_respawn_the_first_process_asks_for_is_confirmed_to_both()
    {
        var (asker, other) = (race.Asker, race.Other);

        Assert.True(asker.Summary!.Sent.GetValueOrDefault("6045") >= 1, $"the asker sent no respawn request\n{race.Printed}");
        Assert.Equal(asker.Summary.Sent["6045"], asker.Summary.Received.GetValueOrDefault("7083"));
        Assert.Equal(asker.Summary.Sent["6045"], asker.Summary.Received.GetValueOrDefault("7084"));
        Assert.Equal(asker.Summary.Sent["6045"], other.Summary!.Received.GetValueOrDefault("7084"));
        Assert.Equal(0, other.Summary.Sent.GetValueOrDefault("6045"));
    }

    [Fact]
    public void A_respawn_the_first_process_asks_for_shows_on_both_at_about_one_race_time()
    {
        var (asker, other) = (race.Asker, race.Other);

        var onAsker = FirstRespawn(asker, asker.Me);
        var onOther = FirstRespawn(other, asker.Me);
        Assert.True(onAsker is not null, "the asker's kart never showed a respawn on the asker");
        Assert.True(onOther is not null, "the asker's kart never showed a respawn on the other process");
        Assert.InRange(onOther!.Value - onAsker!.Value, -EventSlack, 2 * EventSlack);
    }

    /// <summary>The first racing tick at which the kart is being respawned.</summary>
    private static int? FirstRespawn(RaceReportFile report, int index) =>
        report.Racing.FirstOrDefault(t => t.Karts.Any(k => k.Index == index && k.Respawning))?.Tick;
}
