using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>
/// A kart's entries for the effects items have on it (a buff's entry, its own item boost) are made with the kart and
/// at the race's start: the first booster a kart drinks in a race, after another kart's, allocates nothing, and boosts
/// it as a booster does.
/// </summary>
public sealed class FirstItemEffectAllocationTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    public void Dispose() => _w.Dispose();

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
        var table = _w.Them.ItemEffectController.ItemBoostData!.Table;
        var effects = _w.Me.ItemEffectController!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        effects.ApplyBuffItemEffect(drink, 2f);
        var boost = effects.OwnItemBoost(table, 2f, 1f, 3f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, bytes);
        var buff = Assert.Single(effects.AppliedBuffs);
        Assert.Same(drink, buff.ItemEffect);
        Assert.Equal(2f, buff.Duration);
        Assert.Same(table, boost.Table);
        Assert.Equal((2f, 1f, 3f), (boost.UsingTime, boost.AdditionalAccel, boost.AdditionalMaxSpeed));
        Assert.NotSame(_w.Them.ItemEffectController.ItemBoostData, boost);
    }
}
