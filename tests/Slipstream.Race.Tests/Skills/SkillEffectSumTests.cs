using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>The summed skill effects driving reads on every physics step: their values, as a float and as an int, and what reading them costs.</summary>
public sealed class SkillEffectSumTests : IDisposable
{
    private const float StagingTime = 0.55f;

    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Top speed and acceleration add km/h as m/s (a fraction); a collision's damage adds whole points.</summary>
    public static TheoryData<SkillEffectType, float, int> Sums => new()
    {
        { SkillEffectType.MAX_SPEED, 10f, 10 },
        { SkillEffectType.ACC_SPEED, 2.5f, 2 },
        { SkillEffectType.COLLISION, 7f, 7 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void An_acting_skill_sums_its_effect_as_a_float_and_as_an_int_and_reading_it_allocates_nothing(SkillEffectType type, float asFloat, int asInt)
    {
        var skill = StartActing();

        Assert.True(skill.HasEffect(type));
        Assert.Equal(asFloat, skill.GetEffectValue(type), 4);
        Assert.Equal(asFloat, skill.SkillEffect!.GetEffect<float>(type), 4);
        Assert.Equal(asInt, skill.SkillEffect.GetEffect<int>(type));
        Assert.Equal(0L, skill.SkillEffect.GetEffect<long>(type));

        // Driving reads these on every step of the skill's action: a thousand reads, as many steps, cost nothing.
        var total = 0f;
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 1000; i++)
        {
            total += skill.GetEffectValue(type);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);
        Assert.Equal(asFloat * 1000f, total, 1);
    }

    [Fact]
    public void A_type_without_a_sum_or_past_the_last_reads_as_zero()
    {
        var skill = StartActing();

        Assert.Equal(0f, skill.SkillEffect!.GetEffect<float>(SkillEffectType.BLIND));
        Assert.Equal(0, skill.SkillEffect.GetEffect<int>(SkillEffectType.END));
        Assert.Equal(0f, skill.GetEffectValue(SkillEffectType.DAMAGE));
    }

    private SkillController StartActing()
    {
        var driver = _world.AddDriver(9501, eSkillType.SurfRush, row =>
        {
            row.ActiveDuration = 5f;
            row.MyEffectType = [(byte)SkillEffectType.MAX_SPEED, (byte)SkillEffectType.ACC_SPEED, (byte)SkillEffectType.COLLISION];
            row.MyEffectValue = [36, 9, 7];
        });
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        return skill;
    }
}
