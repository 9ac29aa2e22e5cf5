using System.Numerics;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>A ghost is only a picture of an earlier run: the racer drives through it as through air.</summary>
public sealed class GhostKartTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    /// <summary>A recording that holds nothing: the computer's kart stands in for the ghost it would drive.</summary>
    private sealed class NoRecording : IRaceReplay
    {
        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Reset()
        {
        }

        public void ResumeForBegin(int beginPacketId)
        {
        }

        public void TryPumpPacket(long passedTick)
        {
        }
    }

    [Fact]
    public void A_kart_drives_through_a_ghost_parked_on_its_road()
    {
        var host = _world.Prepare(1, computers: 1, withPlayer: true, c =>
        {
            RaceStorage.SetReplayMode(new NoRecording(), isGhost: true);
            return c with { Options = new RaceOptions { IsDrivingAssistance = false } };
        });
        RaceStorage.RoomInfo.TotalLaps = 99;
        RaceWorld.DrivingOnly();
        LocalRace.Go(host);
        _world.Host.Step(30, Frame);
        var me = RaceStorage.Me!;
        var ghost = RaceStorage.UserRankList.Single(k => k != me);
        Assert.True(ghost.IsGost);

        // The ghost stands still on the start straight, as a recording does after its goal, its body's hiding over (a
        // respawn or a hit hides it a while); the player's kart comes at it from 15 m behind.
        var ghostAt = new Vector3(25f, 0.5f, -53f);
        _world.Host.Run(() =>
        {
            ghost.StartKartColliderDisable(0.1f);
            return Task.CompletedTask;
        });
        _world.Host.Step(20, Frame);
        _world.Host.Run(() =>
        {
            ghost.Transform.SetPositionAndRotation(ghostAt, QuaternionMath.LookRotation(Vector3.UnitX, Vector3.UnitY));
            me.Transform.SetPositionAndRotation(new Vector3(10f, 0.5f, -53f), QuaternionMath.LookRotation(Vector3.UnitX, Vector3.UnitY));
            me.RigidBody.Velocity = Vector3.Zero;
            return Task.CompletedTask;
        });

        _world.Host.StepUntil("the kart passes the ghost", () =>
        {
            ghost.Transform.Position = ghostAt;
            return me.Transform.Position.X > ghostAt.X + 10f;
        }, 60 * 6, Frame);

        Assert.InRange(me.Transform.Position.Z, ghostAt.Z - 0.5f, ghostAt.Z + 0.5f);
        Assert.DoesNotContain(ghost.GameObject.GetComponentsInChildren<BoxCollider>(true), c => c.Enabled);
        Assert.True(me.Driving.CurSpeedKPH > 30f, $"the kart kept its speed, {me.Driving.CurSpeedKPH} km/h");
    }
}
