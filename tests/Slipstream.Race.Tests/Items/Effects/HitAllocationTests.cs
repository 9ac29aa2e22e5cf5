using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>A confirmed item hit is made of what the race built at its start: the effect containers, their effects and names.</summary>
public sealed class HitAllocationTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>Kind, and whether the attacker uses it on itself (a buff) or on the other kart (a debuff).</summary>
    public static TheoryData<TrackItemType, bool> Kinds => new()
    {
        { TrackItemType.Banana, false },
        { TrackItemType.Chicken_Missile, false },
        { TrackItemType.Booster, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_karts_first_hit_of_a_kind_takes_a_made_container_and_allocates_nothing(TrackItemType kind, bool buff)
    {
        // As the race's load does: every kind's containers and effects for each kart, then the frame's lists.
        _w.F.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        RaceManager.ReserveFrameLists();
        foreach (var kart in new[] { _w.Me, _w.Them })
        {
            kart.Reservation();
        }

        // The first kart's hit takes one container; the second kart's, while the first still runs, takes another one,
        // whose first hit of the race it is.
        _w.Hit(kind, buff ? _w.Me : _w.Them, _w.Me);
        var part = _w.Part(kind, buff ? _w.Them : _w.Me);
        var effects = _w.Them.ItemEffectController!;
        var before = ThreadAllocations.Emptied();
        part.SetNotifyCollisionItem(_w.Them.UserIndex, 0, (ushort)_w.Them.Driving.CurHP);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(effects.HasEffect(kind), $"{kind} takes effect on the second kart");
        Assert.True(_w.Me.ItemEffectController!.HasEffect(kind), $"{kind} still runs on the first kart");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_buffs_end_allocates_nothing()
    {
        // As the race's load does; a kart's shield ends as its time runs out, the first buff of the game to end.
        _w.F.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        RaceManager.ReserveFrameLists();
        _w.Me.Reservation();
        _w.Hit(TrackItemType.Super_Shield, _w.Me, _w.Me);
        var effects = _w.Me.ItemEffectController!;
        Assert.True(effects.HasEffect(TrackItemType.Super_Shield), "the shield takes no effect");

        var before = ThreadAllocations.Emptied();
        effects.DisapplyBuffItem(TrackItemType.Super_Shield);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(effects.HasEffect(TrackItemType.Super_Shield), "the shield does not end");
        Assert.Equal(0, allocated);
    }
}
