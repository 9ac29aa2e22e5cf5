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
        { TrackItemType.Bowling_Ball, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_second_karts_first_hit_of_a_kind_takes_a_made_container_and_allocates_nothing(TrackItemType kind, bool buff) =>
        Assert.Equal(0, SecondKartsFirstHit(kind, buff));

    // A flattened kart's copy, made without a material, wears its driver's hit material at its first flattening.
    [Fact]
    public void A_second_karts_first_flattening_wears_its_drivers_hit_material_allocating_nothing()
    {
        // A driver's hit material, found as the race's load finds every driver's.
        var driver = new Slipstream.Game.Data.Rows.DriverDataTable { SerialNo = 101, Prefab = "Flat" };
        _w.F.Data.AddTable<Slipstream.Game.Data.Rows.DriverDataTable_List>(driver);
        var path = ItemEffectContainer.BowlingBallEffect.MaterialPath(driver.Prefab);
        var material = new Material(Shader.Lit) { Name = driver.Prefab + ItemEffectContainer.BowlingBallEffect.HIT_MAT_SUFFIX };
        Engine.Resources.Register(path.WithoutExt, material);
        try
        {
            foreach (var kart in new[] { _w.Me, _w.Them })
            {
                kart.DriverTable = driver;
            }

            var allocated = SecondKartsFirstHit(TrackItemType.Bowling_Ball, buff: false);

            var flat = ((ItemEffectContainer.BowlingBallEffect)_w.Them.ItemEffectController!.HitItemEffect!.CurEffect!).FlatObject!;
            Assert.Same(material, flat.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMaterial);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Engine.Resources.Unregister(path.WithoutExt);
        }
    }

    private long SecondKartsFirstHit(TrackItemType kind, bool buff)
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
        return allocated;
    }

    // The ice's break at its end shows its broken pieces for the first time in the race, and a first showing found
    // them (a query and two lists): they are found as the effect's container is made, before any break.
    [Fact]
    public void An_ice_cube_s_broken_pieces_are_found_before_its_first_break()
    {
        _w.F.Host.Run(() => ItemManager.Instance.InitItemPoolAsync());
        RaceManager.ReserveFrameLists();
        _w.Me.Reservation();
        _w.Hit(TrackItemType.Ice_Cube, _w.Them, _w.Me);
        var ice = (ItemEffectContainer.IceCubeEffect)_w.Me.ItemEffectController!.HitItemEffect!.CurEffect!;
        var broken = ice.BrokenIce!;

        Assert.False(broken.ActiveSelf, "the ice broke at its hit");
        Assert.Equal(broken.GetComponentsInChildren<Rigidbody>(true).Length - (broken.GetComponent<Rigidbody>() is null ? 0 : 1), broken.GetComponent<ItemIceBroken>()!.Pieces.Count);
        Assert.NotEmpty(broken.GetComponent<ItemIceBroken>()!.Pieces);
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
