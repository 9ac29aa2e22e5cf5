using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// In a tutorial race the drift-boost lesson waits for the player's drift gauge to fill: a computer kart drifting at a
/// full gauge beside the player does not bring the lesson on while the player's own gauge is still charging.
/// </summary>
public sealed class DriftGaugeLessonTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_the_player_s_full_drift_gauge_tells_the_tutorial(bool players, bool told)
    {
        using var world = new RaceWorld("Track_Oval");
        var tutorial = new RecordingTutorial();
        var clock = 0f;
        var host = world.Prepare(1, computers: 1, withPlayer: true, c => c with { Tutorial = tutorial, RealTime = () => clock });
        RaceWorld.DrivingOnly();
        var me = RaceStorage.Me!;
        var computer = RaceStorage.OtherUserList.Single();
        world.Host.Run(() =>
        {
            LocalRace.Go(host);
            return Task.CompletedTask;
        });
        world.Host.StepUntil(() =>
        {
            clock += Frame;
            return me.Driving.CurSpeedMPS > 15f && computer.Driving.CurSpeedMPS > 15f;
        }, 60 * 30, Frame);

        // Both karts drift; once both are past the drift's swing, one of them has its gauge full.
        me.EnterState(ActorUser.eState.Drift, DirectionType.LEFT);
        computer.EnterState(ActorUser.eState.Drift, DirectionType.LEFT);
        world.Host.StepUntil(() =>
        {
            clock += Frame;
            return new[] { me, computer }.All(k => k.Driving.CurDriftTransition == eDriftState.DRIFT_IN && !k.GetActorState(eActorState.DRIFT_ACTION_ON));
        }, 120, Frame);
        Assert.All(new[] { me, computer }, k => Assert.True(k.Driving.DriftLevel < 2, $"{k.Name} is at drift level {k.Driving.DriftLevel}"));
        tutorial.Events.Clear();

        (players ? me : computer).Driving.DriftLevel = 2;
        world.Host.Step(3, Frame);

        Assert.Equal(told, tutorial.Events.Contains(ComponentDrift.RaceDriftConfirmation));
    }

    /// <summary>A tutorial that locks nothing and records the race events it is told.</summary>
    private sealed class RecordingTutorial : ITutorialRace
    {
        public List<string> Events { get; } = [];

        public bool IsOn => true;

        public bool IsDriftLock => false;

        public float EnemyMaxSpeed => 0f;

        public void SendEvent(string name) => Events.Add(name);
    }
}
