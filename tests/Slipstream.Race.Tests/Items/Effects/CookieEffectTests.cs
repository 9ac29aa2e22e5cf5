/*
 * Checks what two cookie items do to a kart they hit: the trap to its speed, the meteor to its hit
 * points, drift and control states. Each case hits Me from Them and reads the kart straight
 * afterwards, with no time step between.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class CookieEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    /// <summary>
    /// The cut is 10 m/s: 12 leaves 2, while 8 stays 8 instead of dropping to zero.
    /// </summary>
    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(12f, 2f)]
    public void The_cookie_trap_takes_its_cut_only_from_a_kart_faster_than_the_cut(float speed, float left)
    {
        _w.Me.RigidBody.Velocity = _w.Me.Transform.Forward * speed;
        _w.Me.Driving.CurSpeedMPS = speed;

        _w.Hit(TrackItemType.Cookie_Trap, _w.Them, _w.Me, -1);

        Assert.Equal(left, _w.Me.RigidBody.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void The_cookie_meteor_leaves_a_drift_and_the_controls_alone()
    {
        _w.Me.Driving.CurDriftTransition = eDriftState.DRIFT_START;

        _w.Hit(TrackItemType.Cookie_Meteor, _w.Them, _w.Me, -2);

        Assert.Equal(eDriftState.DRIFT_START, _w.Me.Driving.CurDriftTransition);
        Assert.Equal(8, _w.Me.Driving.CurHP);
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.True(_w.Me.IsActiveState(ActorUser.eState.ItemHit));
    }

    public void Dispose() => _w.Dispose();
}
