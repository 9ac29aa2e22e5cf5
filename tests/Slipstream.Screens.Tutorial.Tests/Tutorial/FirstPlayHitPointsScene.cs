using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Rules;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The first race, answered by the game itself, gives every kart the hit points a race on the battle server gives, so
/// the player's gauge reads the same as in every later race, not the table's own figure for the kart.
/// </summary>
public sealed class FirstPlayHitPointsScene : IDisposable
{
    private readonly LoopbackWorld _world = new(o => o with { NewPlayersClearedTutorials = false });
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_first_race_s_gauge_reads_the_hit_points_every_race_gives()
    {
        using var game = FirstPlayDriftBoostScene.Launch(_world, _clock);

        game.Until("the player's kart and its gauge are on show", () => RaceStorage.Me is not null && Gauge() is { _curHPText.Value.Length: > 0 });

        game.Step("the gauge and every kart read the race's hit points", () =>
        {
            var gauge = Gauge()!;
            Assert.Equal((LapNumbers.Of(RacerHitPoints.Start), LapNumbers.Total(RacerHitPoints.Start)), (gauge._curHPText!.Value, gauge._totalHPText!.Value));
            Assert.All(RaceStorage.BattleUserList, racer => Assert.Equal(RacerHitPoints.Start, racer.MaxHP));
            Assert.Equal(RacerHitPoints.Start, RaceStorage.Me!.Stat.HP);
        });
    }

    private static HUDRaceUserHP? Gauge() => Object.FindObjectsOfType<HUDRaceUserHP>().FirstOrDefault(g => g.IsActiveAndEnabled);
}
