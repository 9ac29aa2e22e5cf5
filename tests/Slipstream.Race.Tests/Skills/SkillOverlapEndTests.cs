/*
 * Puts overlapping effects from two attackers on one kart and checks which survive damage, then
 * checks that applying such an effect allocates nothing once the path has run. Both tests shape
 * driver rows through Overlapping, start a race with those drivers, and apply hits by moving the
 * attacker's skill to Inaction and handing its TargetEffect to the victim's SkillEffect. The
 * outcome is read from the victim's Overlap, which is keyed by the attacker's UserIndex.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>Overlapping effects of two attackers on one kart, and a damage that ends those of them that end on damage.</summary>
public sealed class SkillOverlapEndTests : IDisposable
{
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The two cases swap which attacker's effect ends on damage. With true the later hit survives
    /// and with false the earlier one does, so the main debuff is checked whichever effect landed
    /// last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damage_ends_only_the_overlapping_effects_that_end_on_damage_and_the_other_stays_the_main_debuff(bool firstEndsOnDamage)
    {
        var target = _world.AddDriver(9201, eSkillType.OfficerOrder, row => row.ActiveType = (byte)SkillActiveType.USE_ITEM);
        // Returns the value from AddDriver, which Start takes in its list; the karts come back in
        // that list's order, so the victim is index 0.
        int Attacker(int serial, eSkillType kind, bool endsOnDamage) => _world.AddDriver(serial, kind, row => Overlapping(row, endsOnDamage));
        var karts = _world.Start([
            target,
            Attacker(9202, eSkillType.OfficerOrder, firstEndsOnDamage),
            Attacker(9203, eSkillType.PierrotBomb, !firstEndsOnDamage),
        ]);
        _world.Go();
        var (victim, first, second) = (karts[0], karts[1], karts[2]);
        Hit(victim, first);
        Hit(victim, second);
        var effects = victim.SkillController!.SkillEffect!;
        Assert.True(effects.Overlap.IsHitSkill(first.UserIndex) && effects.Overlap.IsHitSkill(second.UserIndex), "both effects are on the kart");

        var (ended, stays) = firstEndsOnDamage ? (first, second) : (second, first);
        // The first pass ends one effect. The second deals damage with only the other left,
        // showing that it outlasts repeated damage and remains the main debuff.
        for (var hit = 0; hit < 2; hit++)
        {
            var result = new HitResultInfo { Target = victim, ResultType = AttackResultType.Success, AttackType = DamageType.Collision };
            victim.SkillController!.ProcessHitDamage(5, result);
            _world.Step(1);

            Assert.Equal(AttackResultType.Success, result.ResultType);
            Assert.False(effects.Overlap.IsHitSkill(ended.UserIndex), $"hit {hit + 1}: the effect that ends on damage ended");
            Assert.True(effects.Overlap.IsHitSkill(stays.UserIndex), $"hit {hit + 1}: the other effect stays");
            Assert.Equal(stays.UserIndex, effects.GetMainDebuffUserIndex());
        }
    }

    [Fact]
    public void A_karts_first_overlapping_hit_of_the_race_after_another_karts_allocates_nothing()
    {
        var plain = _world.AddDriver(9201, eSkillType.OfficerOrder, row => row.ActiveType = (byte)SkillActiveType.USE_ITEM);
        var attacker = _world.AddDriver(9202, eSkillType.OfficerOrder, row => Overlapping(row, endsOnDamage: false));
        // The same plain driver is listed twice, giving two separate victims for the single
        // attacker.
        var karts = _world.Start([plain, plain, attacker]);
        _world.Go();
        var skill = karts[2].SkillController!;
        // The skill enters Inaction before the measured stretch, so the cost of that change is not
        // counted.
        skill.ExecuteState(SkillState.Inaction);
        var bytes = 0L;
        // Each pass overwrites bytes, so the final assertion judges the second victim alone. The
        // first victim's hit absorbs one-time costs such as JIT compilation, while the second kart
        // still takes its own first hit.
        foreach (var victim in new[] { karts[0], karts[1] })
        {
            var effects = victim.SkillController!.SkillEffect!;
            var before = ThreadAllocations.Emptied();
            effects.HitToTargetEffect(skill.TargetEffect!);
            // The counter is read before the assertion below, keeping the assertion's own
            // allocations out of the figure.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(effects.Overlap.IsHitSkill(karts[2].UserIndex));
        }

        Assert.Equal(0, bytes);
    }

    /// <summary>A skill whose overlapping effect slows its target for 5 s, ending on damage too if asked.</summary>
    private static void Overlapping(Slipstream.Game.Data.Rows.DriverDataTable row, bool endsOnDamage)
    {
        // The action replaces these fields on the row it is given; the type and value lists hold
        // one entry each, a MAX_SPEED effect of -10.
        row.ActiveType = (byte)SkillActiveType.USE_ITEM;
        row.ActiveValue = 1;
        row.ActiveDuration = 5f;
        row.EffectOverlap = 1;
        row.EffectDuration = 5f;
        row.EffectType = [(byte)SkillEffectType.MAX_SPEED];
        row.EffectValue = [-10];
        // EffectEnd is present in both cases, so the flag only adds Damage as a further way to
        // end.
        row.EffectEndType = endsOnDamage ? [(byte)eEndType.EffectEnd, (byte)eEndType.Damage] : [(byte)eEndType.EffectEnd];
    }

    /// <summary>
    /// Applies the attacker's effect directly, without the skill being used or a hit requested,
    /// then advances the world one step. Call order decides which effect is the later one.
    /// </summary>
    private void Hit(ActorUser target, ActorUser attacker)
    {
        var skill = attacker.SkillController!;
        skill.ExecuteState(SkillState.Inaction);
        target.SkillController!.SkillEffect!.HitToTargetEffect(skill.TargetEffect!);
        _world.Step(1);
    }
}
