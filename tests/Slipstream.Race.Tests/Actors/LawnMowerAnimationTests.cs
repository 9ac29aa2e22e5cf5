using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart whose driver, inside its body, has a clip player and animation events of its own.</summary>
public sealed class LawnMowerAnimationTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();

    public void Dispose() => _race.Dispose();

    [Fact]
    public void The_kart_plays_and_times_its_clips_on_its_own_body_not_on_the_driver_inside_it()
    {
        var kart = _race.Kart(0, me: true);
        var animation = kart.GameObject.GetComponent<LawnMowerAnimation>()!;

        Assert.Same(kart.KartBody!.GameObject.GetComponent<Animation>(), animation.Anim);
        Assert.Equal(1.2f, kart.LawnMowerObject!.GetAnimationLength(ItemTemplates.HitClip), 3);
        Assert.Equal(0f, kart.LawnMowerObject.GetAnimationLength(ItemTemplates.ThrowClip), 3);
    }

    [Fact]
    public void A_karts_first_skill_phase_on_its_driver_hands_the_clip_end_over_without_allocating()
    {
        // The first kart's driver has staged a skill's start once; the second kart's driver stages its first now.
        var karts = new[] { _race.Kart(0, me: true), _race.Kart(1) };
        object?[] starting = [SkillState.Starting];
        var bytes = 0L;
        foreach (var kart in karts)
        {
            var before = ThreadAllocations.Emptied();
            kart.DriverObject!.Execute(DriverController.eState.Skill, starting);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_karts_first_hit_end_of_the_race_hands_the_clip_end_over_without_allocating(bool onTheDriver)
    {
        // The first kart has ended a hit once; the second kart ends its first now.
        var karts = new[] { _race.Kart(0, me: true), _race.Kart(1) };
        object?[] end = [null, ItemTemplates.HitEndClip, ItemExitResetType.Default, null];
        var bytes = 0L;
        foreach (var kart in karts)
        {
            var before = ThreadAllocations.Emptied();
            if (onTheDriver)
            {
                kart.DriverObject!.Execute(DriverController.eState.ItemHitOff, end);
            }
            else
            {
                kart.LawnMowerObject!.Execute(LawnMowerController.eState.ItemHitOff, end);
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
    }
}
