/*
 * Tests the shield buffs: the pan, the flapper and the super shield, which share FryingPanEffect
 * or its blocking behaviour. A shield is put on Me with Hit, then the controller's HitItem,
 * ProcessHitDamage and ProcessHitSkill are called directly, and the result type tells a blocked
 * hit (Fail_OnlyItem) from one that lands (Success). Charges live in the effect object, which is
 * pooled with its container, so a reused shield has to take its values from the new row.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class FryingPanEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Fact]
    public void Two_charges_block_two_item_hits_the_second_ends_the_shield_and_a_third_goes_through()
    {
        _w.Hit(TrackItemType.Frypan, _w.Me, _w.Me);
        var shield = (ItemEffectContainer.FryingPanEffect)Effects.GetAppliedBuffItemEffect(TrackItemType.Frypan)!.CurEffect!;
        Assert.Equal(2, shield.RemainCount);

        var first = Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));
        Assert.Equal(AttackResultType.Fail_OnlyItem, first.ResultType);
        Assert.Equal("Icon_Item_Frypan", first.ResultIcon);
        Assert.True(Effects.HasEffect(TrackItemType.Frypan));

        // The last charge blocks this hit and also removes the buff within the same call; no time
        // step is needed before the next hit gets through.
        var second = Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));
        Assert.Equal(AttackResultType.Fail_OnlyItem, second.ResultType);
        Assert.False(Effects.HasEffect(TrackItemType.Frypan));

        Assert.Equal(AttackResultType.Success, Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them)).ResultType);
    }

    [Fact]
    public void A_shield_read_again_for_its_next_use_allocates_nothing()
    {
        var part = _w.Hit(TrackItemType.Frypan, _w.Me, _w.Me);
        var shield = (ItemEffectContainer.FryingPanEffect)Effects.GetAppliedBuffItemEffect(TrackItemType.Frypan)!.CurEffect!;

        var before = ThreadAllocations.Emptied();
        // A second Initialize on the same effect stands for its next use. The first, made by Hit
        // above, has already filled the level collection, so refilling it must not allocate, and
        // the count must read 2 again and not add up to 4.
        shield.Initialize(part);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, shield.RemainCount);
        Assert.NotEmpty(shield.BlockedLevels);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_shields_boxed_counts_are_made_with_its_effect_not_at_the_races_first_shield()
    {
        // Left to the runtime (a type marked to initialise before first field use), the counts were boxed at the
        // first read of them, the race's first shield; a written static constructor runs when the set-up makes the effect.
        var type = typeof(ItemEffectContainer.FryingPanEffect);
        // A C# class with a written static constructor has a type initializer and lacks the
        // BeforeFieldInit flag. Field initialisers alone would also give an initializer, so the
        // second assert is the one that tells the two apart.
        Assert.NotNull(type.TypeInitializer);
        Assert.False(type.Attributes.HasFlag(System.Reflection.TypeAttributes.BeforeFieldInit));
    }

    [Fact]
    public void The_flapper_shields_like_a_pan_its_one_charge_blocks_one_item_hit_under_its_own_icon()
    {
        _w.Hit(TrackItemType.Flapper, _w.Me, _w.Me);
        Assert.False(_w.Me.GetActorState(Slipstream.Game.Race.Actors.eActorState.GIMMICK_IMMUNE), "only the super shield keeps gimmicks off");

        // One hammer uses up the flapper's only charge: this hit is blocked and the buff is gone,
        // so the same blow at the end of the test succeeds.
        var blocked = Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them));

        Assert.Equal(AttackResultType.Fail_OnlyItem, blocked.ResultType);
        Assert.Equal("Icon_Item_Flapper", blocked.ResultIcon);
        Assert.False(Effects.HasEffect(TrackItemType.Flapper));
        Assert.Equal(AttackResultType.Success, Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them)).ResultType);
    }

    [Fact]
    public void An_unlimited_shield_shows_three_never_runs_out_and_still_ends_at_its_rows_length()
    {
        _w.Hit(TrackItemType.Super_Shield, _w.Me, _w.Me);
        var shield = (ItemEffectContainer.FryingPanEffect)Effects.GetAppliedBuffItemEffect(TrackItemType.Super_Shield)!.CurEffect!;
        Assert.True(shield.IsInfinity);
        Assert.Equal(3, shield.RemainCount);

        // Five hits are more than the three charges shown, so a shield that counted down would be
        // gone before the loop ended.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(AttackResultType.Fail_OnlyItem, Effects.HitItem(_w.Them, _w.Part(TrackItemType.Banana, _w.Them)).ResultType);
        }

        Assert.True(Effects.HasEffect(TrackItemType.Super_Shield));
        // Only time ends this shield, so the step runs just past its length.
        _w.Step(5.3f);
        Assert.False(Effects.HasEffect(TrackItemType.Super_Shield));
    }

    [Theory]
    [InlineData("1", "1", true, true)]
    [InlineData("0", "1", false, true)]
    [InlineData("1", "0", true, false)]
    public void Collision_damage_and_harmful_skills_are_blocked_only_when_the_row_says(string collision, string skill, bool blocksDamage, bool blocksSkill)
    {
        // The second value switches the blocking of collision damage and the third that of harmful
        // skills. With "0" and "1", damage gets through and a harmful skill is stopped. A helpful
        // skill passes in all three cases.
        var row = ItemKindWorld.Row(TrackItemType.Frypan, buff: true, duration: 5, values: ["9", collision, skill, "1"]);
        row.SerialNo = 200;
        _w.AddRows(row);
        _w.Hit(200, _w.Me, _w.Me);

        var damage = new Slipstream.Game.Race.Actors.HitResultInfo();
        Effects.ProcessHitDamage(_w.Them, 3, damage);
        var harmful = new Slipstream.Game.Race.Actors.HitResultInfo();
        Effects.ProcessHitSkill(_w.Them, isBuff: false, harmful);
        var helpful = new Slipstream.Game.Race.Actors.HitResultInfo();
        Effects.ProcessHitSkill(_w.Them, isBuff: true, helpful);

        Assert.Equal(blocksDamage, damage.ResultType == AttackResultType.Fail_OnlyItem);
        Assert.Equal(blocksSkill, harmful.ResultType == AttackResultType.Fail_OnlyItem);
        Assert.Equal(AttackResultType.Success, helpful.ResultType);
    }

    [Fact]
    public void A_pooled_shield_blocks_only_the_levels_of_the_row_it_serves_now()
    {
        var skillsOnly = ItemKindWorld.Row(TrackItemType.Frypan, buff: true, duration: 5, values: ["3", "0", "0", "2"]);
        skillsOnly.SerialNo = 200;
        _w.AddRows(skillsOnly);
        _w.Hit(TrackItemType.Frypan, _w.Me, _w.Me);
        // Held on to so that the Assert.Same below can prove the pool handed the same container
        // back. With a different one, the final check would say nothing about levels left over
        // from the earlier row.
        var container = Effects.GetAppliedBuffItemEffect(TrackItemType.Frypan)!;
        Effects.DisapplyBuffItem(TrackItemType.Frypan);

        _w.Hit(200, _w.Me, _w.Me);

        Assert.Same(container, Effects.GetAppliedBuffItemEffect(TrackItemType.Frypan));
        // The default pan row blocks a hammer and row 200 does not, so a success here shows that
        // the old levels were cleared.
        Assert.Equal(AttackResultType.Success, Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them)).ResultType);
    }

    public void Dispose() => _w.Dispose();
}
