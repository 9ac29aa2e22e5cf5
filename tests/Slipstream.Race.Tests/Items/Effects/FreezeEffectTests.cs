/*
 * Tests the items that freeze or lift a kart: the bubble, the ice cube and the ice ball. Hit
 * starts the effect on Me, and SetNotifyEndItem ends it by the attacker's index and the item's
 * serial, as the end cases need. Between the two, the tests read the kart's height, debuff and
 * actor states. The last test leaves the karts out and measures adding broken ice to a copied
 * item.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class FreezeEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    /// <summary>
    /// The rise is 3 units from a height of 10, even over the row's fourth value in seconds: after
    /// 0.5 of 1.5 s it is 3 * 0.5 / 1.5 = 1, so 11. Past that time the height holds at 13, and a
    /// rise time of zero gets there within the first 0.02 s.
    /// </summary>
    [Theory]
    [InlineData("1.5", 0.5f, 11f)]
    [InlineData("1.5", 1.5f, 13f)]
    [InlineData("1.5", 3f, 13f)]
    [InlineData("0", 0.02f, 13f)]
    public void The_bubble_lifts_the_kart_its_rows_height_in_its_rows_time_and_floats_there(string riseTime, float after, float height)
    {
        var row = ItemKindWorld.Row(TrackItemType.Bubble, values: ["30", "0.3", "3", riseTime], escape: true);
        row.SerialNo = 223;
        _w.AddRows(row);
        _w.Me.Transform.Position = new Vector3(0f, 10f, 0f);

        _w.Hit(223, _w.Them, _w.Me);
        _w.Step(after);

        Assert.Equal(height, _w.Me.Transform.Position.Y, 0.05f);
        Assert.True(_w.Me.GetActorState(eActorState.GRAVITY_OFF));
    }

    [Fact]
    public void The_bubble_gives_gravity_back_at_its_end()
    {
        _w.Hit(TrackItemType.Bubble, _w.Them, _w.Me);
        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Bubble));

        Assert.False(_w.Me.GetActorState(eActorState.GRAVITY_OFF));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(0, false)]
    public void The_ice_shatters_at_the_end_only_while_the_kart_has_hit_points(int hp, bool shatters)
    {
        _w.Hit(TrackItemType.Ice_Cube, _w.Them, _w.Me);
        var ice = (ItemEffectContainer.IceCubeEffect)Effects.HitItemEffect!.CurEffect!;
        Assert.True(ice.IceBlock is { ActiveSelf: true });
        Assert.Equal(40f, _w.Me.Driving.TrackItemDebuff);
        // Set after the hit, so that the end of the effect is what reads the points. With zero the
        // broken ice stays hidden, but the block and the 40 debuff still go.
        _w.Me.Driving.CurHP = hp;

        Effects.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Ice_Cube));

        Assert.Equal(shatters, ice.BrokenIce!.ActiveSelf);
        Assert.False(ice.IceBlock!.ActiveSelf);
        Assert.Equal(0f, _w.Me.Driving.TrackItemDebuff);
    }

    [Fact]
    public void A_freeze_over_a_bowling_balls_hold_puts_the_kart_back_into_the_physics()
    {
        _w.Hit(TrackItemType.Bowling_Ball, _w.Them, _w.Me, -1);
        // Confirms that the ball's hold is on before the ice ball replaces it; without this the
        // last check could pass with nothing to undo.
        Assert.True(_w.Me.GetActorState(eActorState.KINEMATIC_ON));

        _w.Hit(TrackItemType.Ice_Ball, _w.Them, _w.Me);

        Assert.False(_w.Me.GetActorState(eActorState.KINEMATIC_ON));
        Assert.True(_w.Me.IsActiveState(ActorUser.eState.Freeze));
    }

    // A freeze's broken ice joins its item's parts at the item's first hit, in the middle of a race: the item, a copy
    // of its template as the race makes it, has room for it.
    [Fact]
    public void The_broken_ice_joins_a_copied_items_parts_without_allocating()
    {
        var template = new GameObject("item").AddComponent<TrackItem>();
        // The copy is measured, not the template, because room reserved in a list need not survive
        // instantiation.
        var item = Object.Instantiate(template.GameObject).GetComponent<TrackItem>()!;
        var pieces = new GameObject("ice").AddComponent<ItemIceBroken>();

        var before = ThreadAllocations.Emptied();
        item.AddItemComponent(pieces);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Same(pieces, Assert.Single(item.OtherComponents));
    }

    public void Dispose() => _w.Dispose();
}
