using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Models;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The local kart noticing a rival alongside, on the race's stepped clock: where a rival counts, the rest after a
/// sighting, and the phases and rivals that never count. The driver's turn is read from the kart's state.
/// </summary>
public sealed class ComponentDetectEnemyTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser _me;
    private readonly ComponentDetectEnemy _detect = new();

    public ComponentDetectEnemyTests()
    {
        _me = _race.Kart(1, me: true, position: Vector3.Zero);
        _detect.SetOwner(_me, -1, 11);
    }

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(0.9f, 6f, DirectionType.RIGHT)]
    [InlineData(-0.9f, -6f, DirectionType.LEFT)]
    [InlineData(1.1f, 6f, DirectionType.NONE)]
    [InlineData(0f, 7.5f, DirectionType.NONE)]
    public void A_rival_counts_only_right_alongside_and_the_driver_turns_to_its_side(float ahead, float side, DirectionType seen)
    {
        _race.Kart(2, position: new Vector3(side, 0f, ahead));

        Run(0.3f);

        Assert.Equal(seen, _detect.LastSide);
        Assert.Equal(seen != DirectionType.NONE, _me.DriverObject!.LastState == DriverController.eState.AccessEnemy);
    }

    [Fact]
    public void After_a_sighting_no_rival_counts_for_a_second_and_a_half_of_real_time()
    {
        _race.Kart(2, position: new Vector3(3f, 0f, 0f));

        Run(0.2f);
        Assert.Equal(1, _detect.Sightings);
        _race.RealTime += 1.4f;
        Run(0.5f);
        Assert.Equal(1, _detect.Sightings);

        _race.RealTime += 0.2f;
        Run(0.2f);
        Assert.Equal(2, _detect.Sightings);
    }

    [Theory]
    [InlineData(RaceState.START_COUNT, false, false)]
    [InlineData(RaceState.START, true, false)]
    [InlineData(RaceState.START, false, true)]
    public void Nothing_counts_before_the_start_after_the_kart_finished_or_from_a_team_mate(RaceState state, bool finished, bool teamRoom)
    {
        _race.Manager.StateType = state;
        if (finished)
        {
            _me.On(eActorState.FINISH);
        }

        RaceStorage.RoomInfo.RoomMatchType = teamRoom ? MatchType.Match_Team_4 : MatchType.Match_FreeForAll_8;
        _race.Kart(2, position: new Vector3(3f, 0f, 0f));

        Run(0.5f);

        Assert.Equal(0, _detect.Sightings);
    }

    [Fact]
    public void The_driver_turns_to_a_sighted_side_without_allocating()
    {
        // The side reaches the driver as its enum, as a sighting sends it; each look-around clip is played once first.
        var access = _me.DriverObject!.Animation![DriverAnimation.eType.AccessEnemy]!;
        object?[][] sides = [[DirectionType.LEFT], [DirectionType.RIGHT]];
        for (var i = 0; i < 40; i++)
        {
            access.Execute(null, sides[i % 2]);
        }

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 20; i++)
        {
            access.Execute(null, sides[i % 2]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Frames of a tenth of a second, the component run in each as the kart's frame list runs it.</summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            _race.Host.Step(1, 0.1f);
            _detect.Update();
        }
    }
}
