/*
 * Tests the booster buff in an item world, _w, which supplies two karts, Me and Them. Hit applies
 * an item to a kart and Step runs time on; the asserts then read the boost data, the driver's
 * scale and the actor states. One test calls the effect controller directly instead, so that only
 * the making of its buff and boost entries is measured.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class BoosterEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    [Fact]
    public void A_second_karts_booster_leaves_the_first_karts_running_boost_as_it_was()
    {
        var strong = ItemKindWorld.Row(TrackItemType.Booster, buff: true, duration: 2, values: ["60", "40"]);
        strong.SerialNo = 201;
        _w.AddRows(strong);

        _w.Hit(TrackItemType.Booster, _w.Me, _w.Me);
        // Kept before the second kart's hit: if both karts shared one boost entry, the stronger
        // row would overwrite it and the asserts below would read 40 km/h where 20 is expected.
        var mine = _w.Me.CurBoostData!;
        _w.Hit(201, _w.Them, _w.Them);

        Assert.Equal(20f / 3.6f, mine.AdditionalMaxSpeed, 0.001f);
        Assert.Equal(30f / 3.6f, mine.AdditionalAccel, 0.001f);
        Assert.Equal(40f / 3.6f, _w.Them.CurBoostData!.AdditionalMaxSpeed, 0.001f);
        Assert.Equal(2f, mine.UsingTime);
    }

    [Fact]
    public void The_driver_grows_in_one_second_and_a_harmful_hit_in_that_second_ends_growth_and_boost()
    {
        _w.Hit(TrackItemType.Booster, _w.Me, _w.Me);
        // Half of the one-second growth, so the hammer below lands while the scale is still
        // partway and has to put it back to exactly one.
        _w.Step(0.5f);
        Assert.InRange(_w.Me.DriverRoot!.LocalScale.X, 1.2f, 1.3f);

        var result = _w.Me.ItemEffectController!.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));

        Assert.Equal(AttackResultType.Success, result.ResultType);

        Assert.Equal(Vector3.One, _w.Me.DriverRoot.LocalScale);
        Assert.False(_w.Me.ItemEffectController!.HasEffect(TrackItemType.Booster));
        Assert.False(_w.Me.GetActorState(eActorState.BOOST_ON));
        Assert.Null(_w.Me.ItemEffectController!.ItemBoostData);
    }

    /// <summary>A kart's buff entries and its own item-boost entry are made with the kart and at the race's start.</summary>
    [Fact]
    public void A_karts_first_buff_and_item_boost_entries_of_the_race_allocate_nothing()
    {
        foreach (var kart in new[] { _w.Me, _w.Them })
        {
            kart.Reservation();
        }

        // Another kart's booster first: the drink's effect and the code it runs are there.
        _w.Hit(TrackItemType.Booster, _w.Them, _w.Them);
        var drink = Assert.Single(_w.Them.ItemEffectController!.AppliedBuffs).ItemEffect;
        var table = _w.Them.ItemEffectController!.ItemBoostData!.Table;
        var effects = _w.Me.ItemEffectController!;

        // The baseline is read right before the two calls and the difference taken before the
        // asserts, because the counter covers everything this thread allocates.
        var before = ThreadAllocations.Emptied();
        effects.ApplyBuffItemEffect(drink, 2f);
        var boost = effects.OwnItemBoost(table, 2f, 1f, 3f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        var buff = Assert.Single(effects.AppliedBuffs);
        Assert.Same(drink, buff.ItemEffect);
        Assert.Equal(2f, buff.Duration);
        Assert.Same(table, boost.Table);
        Assert.Equal((2f, 1f, 3f), (boost.UsingTime, boost.AdditionalAccel, boost.AdditionalMaxSpeed));
        Assert.NotSame(_w.Them.ItemEffectController!.ItemBoostData, boost);
    }

    public void Dispose() => _w.Dispose();
}
