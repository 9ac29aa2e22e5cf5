using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// Two computer karts on the oval, one put a few metres ahead of the other on its line: when the one ahead bursts (its
/// hit points gone, as the open trap takes them) the kart behind drives on through the spot at its speed, through the
/// loose parts it throws too; a kart waiting at its respawn point (held half a metre above the road) is no wall either.
/// Either way a ray still finds its body, so skills can aim at it; once back on the road karts meet it again.
/// </summary>
public sealed class BurstingKartScene : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float Gap = 6f;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(State.Explosion)]
    [InlineData(State.Restart)]
    public void The_kart_behind_drives_through_a_kart_that_bursts_or_waits_at_its_respawn_point(State state)
    {
        var host = _world.Prepare(1, computers: 2, withPlayer: false, c => c with { Options = new RaceOptions { IsDrivingAssistance = true } });
        RaceStorage.RoomInfo.TotalLaps = 99;
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        _world.Host.Step(60 * 3, Frame);

        var karts = RaceStorage.UserRankList.ToList();
        var (behind, ahead) = (karts[0], karts[1]);
        var forward = Vector3.Zero;
        var spot = Vector3.Zero;
        _world.Host.Run(() =>
        {
            forward = Vector3.Normalize(behind.Transform.Forward with { Y = 0f });
            spot = behind.Transform.Position + (forward * Gap);
            ahead.Transform.Position = spot;
            ahead.Transform.Rotation = behind.Transform.Rotation;
            ahead.RigidBody.Velocity = Vector3.Zero;
            if (state == State.Explosion)
            {
                ahead.Driving.CurHP = 0;
                ahead.EnterState(State.Explosion);
            }
            else
            {
                // A respawn at the kart's own spot: it waits there, hidden and held, for the respawn delay.
                ahead.EnterState(State.Restart, ActorUser.RestartState.RestartType.Position, spot, forward, 1.5f);
            }

            return Task.CompletedTask;
        });

        var speed = behind.Driving.CurSpeedMPS;
        Assert.True(speed > 8f, $"the kart behind drives at {speed} m/s");
        _world.Host.Step(40, Frame);

        Assert.True(ahead.IsActiveState(state), "the kart ahead is still held");
        var past = Vector3.Dot(behind.Transform.Position - ahead.Transform.Position, forward);
        Assert.True(past > 1f, $"the kart behind stands {-past:0.00} m short of the held kart");
        Assert.True(behind.Driving.CurSpeedMPS > speed * 0.7f, $"the kart behind slowed from {speed} to {behind.Driving.CurSpeedMPS} m/s");
        Assert.False(ahead.KartInnerCollider!.IsTrigger, "the held kart's body stopped being solid for skills to find");
        var above = ahead.KartInnerCollider.Bounds.Center + new Vector3(0f, 3f, 0f);
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var hit, 5f, 1 << Global.LAYER_KART_BODY), "a ray misses the held kart's body");
        Assert.Equal(ahead.KartInnerCollider, hit.Collider);
        Assert.True(ahead.KartInnerCollider.ExcludeLayers.Contains(behind.KartInnerCollider!.GameObject.Layer), "the held kart still meets karts");

        _world.Host.StepUntil("the kart ahead is back", () => !ahead.IsActiveState(State.Explosion) && !ahead.GetActorState(eActorState.RESTART_ON), 60 * 5, Frame);
        Assert.Equal(LayerMask.Nothing, ahead.KartInnerCollider!.ExcludeLayers);
    }
}
