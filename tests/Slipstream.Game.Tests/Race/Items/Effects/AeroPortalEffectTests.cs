/*
 * Drives the portal effect in a fresh item world per test: the first test lets the local kart be
 * hit by its own portal item and follows it through hiding and return, while the second calls the
 * landing check directly.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class AeroPortalEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    [Fact]
    public void The_kart_vanishes_with_its_items_and_skills_locked_and_shows_again_a_tenth_of_a_second_later()
    {
        _w.Hit(TrackItemType.Potal, _w.Me, _w.Me);

        // Negating the OR demands that mower and driver are both hidden; either one still showing
        // fails the test.
        Assert.False(_w.Me.IsVisibleMower || _w.Me.IsVisibleDriver);
        Assert.True(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.True(_w.Me.IsActiveState(ActorUser.eState.ItemBuff));

        // 0.2 s runs past the 0.1 s the kart stays hidden, so the return is complete.
        _w.Step(0.2f);

        Assert.True(_w.Me.IsVisibleMower && _w.Me.IsVisibleDriver);
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.False(_w.Me.IsActiveState(ActorUser.eState.ItemBuff));
        Assert.False(_w.Me.ItemEffectController!.HasEffect(TrackItemType.Potal));
    }

    [Fact]
    public void Without_road_below_the_landing_point_is_the_tracks_own_point()
    {
        var point = new Vector3(3f, 40f, -2f);

        Assert.Equal(point, ItemEffectContainer.AeroPortalEffect.CheckCollisionObjects(point));
    }

    public void Dispose() => _w.Dispose();
}
