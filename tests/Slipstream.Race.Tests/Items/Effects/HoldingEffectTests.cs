/*
 * Tests the items that hold or hamper a kart: the bowling ball, rocking horse, coffee, snail,
 * lightning cloud and chicken coop. Hit puts the effect on Me, Step lets its timed parts run, and
 * SetNotifyEndItem ends it by attacker and serial. The tests check both halves, what the hold
 * changes and what its end gives back: physics, visibility, the driver's seat, speed and recovery.
 * Two tests register a hit material under the driver's prefab name first, since the flattened copy
 * looks it up by that path.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class HoldingEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Fact]
    public void A_bowling_balls_half_second_release_does_not_free_a_rocking_horse_that_replaced_it()
    {
        _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
        _w.Step(0.2f);
        _w.Hit(TrackItemType.Wooden_Horse, _w.Them, _w.Me);

        // The ball's release is due 0.5 s after its hit, and 0.2 + 0.6 = 0.8 s passes that moment
        // while the horse holds the kart. A release left running would clear KINEMATIC_ON here.
        _w.Step(0.6f);

        Assert.True(_w.Me.GetActorState(eActorState.KINEMATIC_ON), "the horse keeps the kart out of the physics");
        Assert.IsType<ItemEffectContainer.SpringHorseEffect>(Effects.HitItemEffect!.CurEffect);
    }

    [Fact]
    public void The_bowling_ball_flattens_the_kart_slows_it_to_a_tenth_and_releases_the_physics_after_half_a_second()
    {
        _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
        var effect = (ItemEffectContainer.BowlingBallEffect)Effects.HitItemEffect!.CurEffect!;

        // A debuff of 90 takes nine tenths of the speed and leaves one.
        Assert.Equal(90f, _w.Me.Driving.TrackItemDebuff);
        Assert.False(_w.Me.IsVisibleMower || _w.Me.IsVisibleDriver);
        Assert.True(effect.FlatObject is { ActiveSelf: true });
        // The two parts of the effect end apart: after 0.6 s the kart is back in the physics but
        // still in its ItemHit state, and the slowdown and the flat copy last until the end notice
        // below.
        _w.Step(0.6f);
        Assert.False(_w.Me.GetActorState(eActorState.KINEMATIC_ON));
        Assert.True(_w.Me.IsActiveState(State.ItemHit));

        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Bowling_Ball));
        Assert.Equal(0f, _w.Me.Driving.TrackItemDebuff);
        Assert.False(effect.FlatObject!.ActiveSelf);
    }

    [Fact]
    public void Flattening_the_kart_again_wears_the_cached_hit_material_and_sets_no_entry_aside()
    {
        var path = ItemEffectContainer.BowlingBallEffect.MaterialPath("Flat");
        var material = new Material(Shader.Lit) { Name = "Flat_BowlingBall_Hit" };
        Engine.Resources.Register(path.WithoutExt, material);
        try
        {
            _w.Me.DriverTable = new Slipstream.Game.Data.Rows.DriverDataTable { Prefab = "Flat" };
            var resources = Slipstream.Game.Assets.Resources.AppResourceManager.Instance;
            // The first pass loads the material and the later two have to find it in the cache.
            // Checking on each pass catches an entry that is dropped or set aside as missing when
            // the effect ends.
            for (var hit = 1; hit <= 3; hit++)
            {
                _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
                Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Bowling_Ball));
                Assert.Same(material, resources.CachedOfResources[path.AaAddress]?.objAsset);
                Assert.Empty(resources.MissingReferObjects);
            }
        }
        finally
        {
            // The registration is made on the static Engine.Resources and not on _w, so it is
            // taken back even when an assert throws; otherwise later tests could find this
            // material.
            Engine.Resources.Unregister(path.WithoutExt);
        }
    }

    [Fact]
    public void A_flattening_after_the_first_wears_the_hit_material_allocating_nothing()
    {
        var path = ItemEffectContainer.BowlingBallEffect.MaterialPath("Flat");
        var material = new Material(Shader.Lit) { Name = "Flat_BowlingBall_Hit" };
        Engine.Resources.Register(path.WithoutExt, material);
        try
        {
            _w.Me.DriverTable = new Slipstream.Game.Data.Rows.DriverDataTable { Prefab = "Flat" };
            _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
            var effect = (ItemEffectContainer.BowlingBallEffect)Effects.HitItemEffect!.CurEffect!;
            var flat = effect.FlatObject!;
            var skin = flat.GetComponentInChildren<SkinnedMeshRenderer>()!;

            var before = ThreadAllocations.Emptied();
            // Called directly on the copy that the hit above has already dressed, so the first
            // lookup of the material falls outside the measured span.
            effect.ChangeTexture(flat);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Same(material, skin.SharedMaterial);
            Assert.Equal(0, bytes);
        }
        finally
        {
            Engine.Resources.Unregister(path.WithoutExt);
        }
    }

    [Theory]
    [InlineData(TrackItemType.Wooden_Horse)]
    [InlineData(TrackItemType.Rumble_Coffee)]
    [InlineData(TrackItemType.Snail)]
    [InlineData(TrackItemType.LightningCloud)]
    public void A_hold_ending_without_hit_points_skips_the_recovery_and_leaves_no_lock_or_frozen_body(TrackItemType kind)
    {
        _w.Hit(kind, _w.Them, _w.Me);
        // The points drop to zero only after the hold has begun, so the end has to read them then.
        // Recovery is skipped, yet the item lock and the kinematic state must still be cleared, or
        // the kart would stay stuck.
        _w.Me.Driving.CurHP = 0;

        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(kind));

        Assert.False(_w.Recovered);
        Assert.False(_w.Me.GetActorState(eActorState.ITEM_LOCK));
        Assert.False(_w.Me.GetActorState(eActorState.KINEMATIC_ON));
    }

    [Fact]
    public void The_rocking_horse_seats_the_driver_on_its_saddle_and_gives_it_back_to_the_kart()
    {
        // The driver's parent before the hit, remembered because the horse moves the driver under
        // its own saddle point and the end has to restore this very transform, with a zero local
        // offset.
        var seat = _w.Me.DriverRoot!.Parent;
        _w.Hit(TrackItemType.Wooden_Horse, _w.Them, _w.Me);
        var horse = (ItemEffectContainer.SpringHorseEffect)Effects.HitItemEffect!.CurEffect!;

        Assert.Equal(ItemEffectContainer.SpringHorseEffect.DUMMY_SHEET_POINT, _w.Me.DriverRoot.Parent!.GameObject.Name);
        Assert.Same(horse.LoopObject!.Transform, _w.Me.DriverRoot.Parent.Parent);
        Assert.True(_w.Me.IsVisibleDriver);
        Assert.False(_w.Me.IsVisibleMower);

        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Wooden_Horse));
        Assert.Same(seat, _w.Me.DriverRoot.Parent);
        Assert.Equal(Vector3.Zero, _w.Me.DriverRoot.LocalPosition);
    }

    /// <summary>
    /// The loss is capped at 30 km/h and at the speed the kart has: 80 drops to 50, while 20 drops
    /// to 0 and does not turn into reverse motion.
    /// </summary>
    [Theory]
    [InlineData(80f, 30f)]
    [InlineData(20f, 20f)]
    public void The_lightning_cloud_takes_at_most_its_rows_speed_off_at_the_end(float kph, float lostKph)
    {
        _w.Hit(TrackItemType.LightningCloud, _w.Them, _w.Me, -1);
        _w.Me.RigidBody.Velocity = _w.Me.Transform.Forward * (kph / 3.6f);
        _w.Me.Driving.CurSpeedKPH = kph;

        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.LightningCloud));

        // The dot product with the forward direction keeps the sign, so a kart pushed backwards
        // would fail here, where a plain length would hide it.
        Assert.Equal((kph - lostKph) / 3.6f, Vector3.Dot(_w.Me.RigidBody.Velocity, _w.Me.Transform.Forward), 0.01f);
        Assert.True(_w.Recovered);
    }

    [Fact]
    public void The_chicken_coop_keeps_the_kart_driving_with_only_the_driver_hidden()
    {
        _w.Hit(TrackItemType.Chicken_Coop, _w.Them, _w.Me);

        // Unlike the holds above, the coop leaves throttle and steering on, and of the two visible
        // parts only the driver disappears.
        Assert.True(_w.Me.GetActorState(eActorState.THROTTLE_ON) && _w.Me.GetActorState(eActorState.STEER_ON));
        Assert.True(_w.Me.IsVisibleMower);
        Assert.False(_w.Me.IsVisibleDriver);
    }

    public void Dispose() => _w.Dispose();
}
