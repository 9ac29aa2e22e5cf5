/*
 * Checks the portal effect on the kart that uses it: the short disappearance with its locks, and
 * the jump forward along the road. The jump tests first drive the kart to a known progress, then
 * apply the hit and compare the landing position and the progress counted afterwards.
 */
using System.Numerics;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Race.Items.Behaviours;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class AeroPortalEffectTests : IDisposable
{
    private readonly FlightWorld _world = new();

    private ItemKindWorld _w => _world.W;

    [Fact]
    public void The_kart_vanishes_with_its_items_and_skills_locked_and_shows_again_a_tenth_of_a_second_later()
    {
        // The kart is both user and target, and the effect is active at once, before any step.
        _w.Hit(TrackItemType.Potal, _w.Me, _w.Me);

        Assert.False(_w.Me.IsVisibleMower || _w.Me.IsVisibleDriver);
        Assert.True(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.True(_w.Me.IsActiveState(ActorUser.eState.ItemBuff));

        _w.Step(0.2f);

        Assert.True(_w.Me.IsVisibleMower && _w.Me.IsVisibleDriver);
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.False(_w.Me.IsActiveState(ActorUser.eState.ItemBuff));
        Assert.False(_w.Me.ItemEffectController!.HasEffect(TrackItemType.Potal));
    }

    [Fact]
    public void Without_road_below_the_landing_point_is_the_tracks_own_point()
    {
        // This test lays no track, so nothing lies below the point and it must come back
        // unchanged.
        var point = new Vector3(3f, 40f, -2f);

        Assert.Equal(point, ItemEffectContainer.AeroPortalEffect.CheckCollisionObjects(point));
    }

    /// <summary>the user's kit option on the portal's distance (whole metres), where the kart lands along the road.</summary>
    [Theory]
    [InlineData(0, 110f)]
    [InlineData(15, 125f)]
    public void The_kart_lands_the_rows_distance_further_along_the_road_on_its_centre_line_above_the_road(int kit, float landsAt)
    {
        var me = DriveTo(50f);
        if (kit != 0)
        {
            // The table row has to exist before the kart takes option 61, which refers to it by
            // serial number. From 50 m the plain jump of 60 m ends at 110; the option's 15 m makes
            // it 125.
            _w.F.Data.AddTable<KitOptionDataTable_List>(
                new KitOptionDataTable { SerialNo = 61, OptionType = (uint)KitOptionType.SkillItemPortalDist, ValueType = 1, Value = kit });
            me.KitContainer.AddOption(61);
        }

        _w.Hit(TrackItemType.Potal, me, me);

        // The road's top is at -1: the landing point 0.2 m above it, lifted by the row's 0.5 m.
        AssertNear(new Vector3(0f, -0.3f, landsAt), me.Transform.Position);
        // The position changes with the hit itself, but the progress along the track is only
        // checked after a few steps have let it catch up.
        _world.Step(3);
        Assert.Equal(landsAt, me.TrackData!.AccDistance, 0.5f);
    }

    /// <summary>The kart driven along the straight road from its start to <paramref name="z"/>, its progress counted.</summary>
    private ActorUser DriveTo(float z)
    {
        _world.Track();
        var me = _world.Me;
        me.Transform.Position = new Vector3(0f, 0f, 5f);
        me.TrackData!.Initialize();
        _world.Step(2);
        // Moves in 5 m hops with two steps each, so progress builds up gradually; z should be a
        // multiple of 5 or the kart stops short of it.
        for (var at = 10f; at <= z; at += 5f)
        {
            // One metre off the centre line, so that landing at x = 0 proves the portal centres
            // the kart.
            me.Transform.Position = new Vector3(1f, 0f, at);
            _world.Step(2);
        }

        // Guards the starting point: a wrong progress here would shift every expected landing.
        Assert.Equal(z, me.TrackData!.AccDistance, 0.5f);
        return me;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");

    public void Dispose() => _world.Dispose();
}
